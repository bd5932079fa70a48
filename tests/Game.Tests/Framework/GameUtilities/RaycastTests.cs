/*
 * Checks how GameUtil picks an object by ray while looking through transparent texels, and how it
 * attaches pointer triggers. The ray tests place quads at chosen depths in a new world and cast
 * along Left or Right, whose X decides which half of the texture is met. Quad and Texture build
 * these targets, and changing the right half's alpha makes a quad see-through on both sides.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Tests.Framework.GameUtilities;

/// <summary>Quads facing −z along a ray down +z; their left half is transparent, their right half opaque.</summary>
public sealed class RaycastTests : IDisposable
{
    /// <summary>
    /// Both rays start at z = -10, so a quad at z = 0 is 10 units away and one at z = 5 is 15.
    /// </summary>
    private static readonly Ray Left = new(new Vector3(-0.5f, 0, -10), Vector3.UnitZ);
    private static readonly Ray Right = new(new Vector3(0.5f, 0, -10), Vector3.UnitZ);
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_first_opaque_texel_along_the_ray_wins()
    {
        var near = Quad("Near", 0f);
        var far = Quad("Far", 5f);

        Assert.Same(near, GameUtil.RayFitterTransparency(Right, Layers.AllLayers));
        Assert.Null(GameUtil.RayFitterTransparency(Left, Layers.AllLayers));
        // A reach of 5 ends at z = -5, short of the nearer quad.
        Assert.Null(GameUtil.RayFitterTransparency(Right, Layers.AllLayers, distance: 5f));

        // With alpha 0 on the right half too, the near quad no longer stops the ray, which goes on
        // to the one behind.
        near.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture = Texture(0);
        Assert.Same(far, GameUtil.RayFitterTransparency(Right, Layers.AllLayers));
    }

    [Fact]
    public void Only_a_mesh_collider_without_a_rigid_body_and_with_a_renderer_counts()
    {
        // Three objects stand in front of Far, and each breaks one condition: Body has a rigid
        // body, Bare loses its renderer and Boxed has a box collider instead of a mesh collider.
        // Getting Far shows that all three were passed over.
        var body = Quad("Body", 0f);
        body.AddComponent<RigidBody>();
        var bare = Quad("Bare", 1f);
        fw.World.Destroy(bare.GetComponent<MeshRenderer>());
        var boxed = new SceneObject(fw.World, "Boxed");
        boxed.Transform.Position = new Vector3(0.5f, 0, 2f);
        boxed.AddComponent<BoxCollider>();
        var far = Quad("Far", 5f);
        fw.Step();

        Assert.Same(far, GameUtil.RayFitterTransparency(Right, Layers.AllLayers));
    }

    [Fact]
    public void Hits_at_equal_distances_sort_without_failing()
    {
        // Twelve quads at z = 3 give tied distances, so the sort has to cope with equal keys.
        // Which quad wins is left open.
        var quads = Enumerable.Range(0, 12).Select(i => Quad("Same" + i, 3f)).ToList();

        Assert.Contains(GameUtil.RayFitterTransparency(Right, Layers.AllLayers), quads);
    }

    [Fact]
    public void A_pointer_trigger_is_a_new_component_answering_clicks_by_default()
    {
        var obj = new SceneObject(fw.World, "Button");
        var calls = new List<string>();
        GameUtil.AddPointerTrigger(obj, _ => calls.Add("click"));
        GameUtil.AddPointerTrigger(obj, UiEventKind.PointerDown, _ => calls.Add("down"));
        var triggers = obj.GetComponents<EventTrigger>();
        var data = new PointerEventData(new SceneObject(fw.World, "ES").AddComponent<EventSystem>(), 0);

        // The second call must add its own component instead of extending the first one's list.
        Assert.Equal(2, triggers.Length);
        // The overload without a kind registers event 4, the click; the loop below confirms it by
        // behaviour.
        Assert.Equal(4, (int)Assert.Single(triggers[0].triggers).eventID);
        // Both triggers receive both events, yet each answers just its registered kind, so two
        // calls are recorded and not four.
        foreach (var trigger in triggers)
        {
            trigger.OnPointerClick(data);
            trigger.OnPointerDown(data);
        }

        Assert.Equal(["click", "down"], calls);
    }

    private static Texture2D Texture(byte rightAlpha)
    {
        var texture = new Texture2D(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Columns 0 and 1 get alpha 0 and columns 2 and 3 get rightAlpha, so the opaque
                // edge runs down the middle of the texture.
                texture.SetPixel(x, y, new Color32(255, 0, 0, x < 2 ? (byte)0 : rightAlpha));
            }
        }

        return texture;
    }

    private SceneObject Quad(string name, float z) => QuadFixture.Make(fw.World, name, z, Texture(255));
}
