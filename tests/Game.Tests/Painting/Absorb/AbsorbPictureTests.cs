/*
 * Checks what an AbsorbPicture prepares when its object becomes active: the sprite's texture on
 * the overlay material, a mesh collider on the quad, and a palette name. With a sprite and an
 * empty name field the palette takes the sprite's name, "bands"; a filled field wins over it.
 * Without a sprite the name stays empty, one console entry mentions the component, and the picked
 * colour falls back to white.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Absorb;

public sealed class AbsorbPictureTests
{
    [Theory]
    [InlineData(true, "", "bands")]
    [InlineData(true, "autumn", "autumn")]
    [InlineData(false, "", "")]
    public void Wake_up_shows_the_sprite_gives_the_mesh_a_collider_and_names_the_palette(bool sprite, string name, string palette)
    {
        using var fw = new FrameworkWorld();
        var root = new SceneObject(fw.World, "picture");
        // Inactive while the fields are filled, so that wake-up runs at SetActive(true) below and
        // finds them all set.
        root.SetActive(false);
        var quad = new SceneObject(fw.World, "quad");
        quad.Transform.SetParent(root.Transform, false);
        var renderer = quad.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = [new Material(OverlayShader.Find(fw.World))];
        var picture = root.AddComponent<AbsorbPicture>();
        picture.PicRenderer = renderer;
        picture.PaletteNameField = name;
        var texture = new Texture2D(2, 2);
        if (sprite)
        {
            picture.PickSprite = new Sprite(texture, new Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f), name: "bands");
        }

        root.SetActive(true);

        Assert.Equal(palette, picture.PaletteName);
        Assert.Same(quad.GetComponent<MeshCollider>(), picture.PicCollider);
        Assert.Equal(sprite ? texture : null, renderer.Materials[0]!.GetTexture(OverlayShader.OverlayTex));
        Assert.Equal(-1, picture.SeatIndex);
        Assert.Equal(sprite ? 0 : 1, fw.Console.Entries.Count(e => e.Message.Contains("AbsorbPicture picture", StringComparison.Ordinal)));
        if (!sprite)
        {
            Assert.Equal(ColorF.White, picture.GetPickColor(System.Numerics.Vector3.Zero));
        }
    }
}
