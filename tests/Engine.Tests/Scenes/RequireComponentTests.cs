/*
 * Checks that RequireComponent brings in missing components, both through AddComponent and when a
 * scene loads. The fixtures form a chain: Cart needs Axle, which needs Wheel, and Cart counts the
 * wheels present when its OnCreate runs.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class RequireComponentTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Adding_a_component_adds_what_it_requires_first_all_the_way_down()
    {
        var obj = new SceneObject(world, "Cart");

        var cart = obj.AddComponent<Cart>();

        // The deepest requirement comes first, and the Transform that Cart also names is already
        // there, so it is not doubled.
        Assert.Equal(["Transform", "Wheel", "Axle", "Cart"], obj.GetComponents<Component>().Select(c => c.GetType().Name));
        Assert.Equal(1, cart.WheelsSeen);
    }

    [Fact]
    public void A_required_component_already_there_is_not_added_again()
    {
        var obj = new SceneObject(world, "Cart");
        var wheel = obj.AddComponent<Wheel>();

        obj.AddComponent<Cart>();
        obj.AddComponent<Axle>();

        Assert.Same(wheel, Assert.Single(obj.GetComponents<Wheel>()));
        // One Axle came in with Cart and one was asked for outright; only implied components are
        // skipped when present.
        Assert.Equal(2, obj.GetComponents<Axle>().Length);
    }

    [Fact]
    public void A_scene_component_missing_what_it_requires_gets_it_at_load_and_one_the_file_lists_is_kept()
    {
        using var scenes = new SceneWorld();
        scenes.WriteScene("carts", """
            {"objects":[
              {"name":"Bare","components":[{"type":"Cart"}]},
              {"name":"Listed","components":[{"type":"Cart"},{"type":"Wheel","enabled":false}]}]}
            """);

        Assert.NotNull(scenes.World.Scenes.LoadScene("carts"));

        var bare = scenes.World.Find("Bare")!;
        // On load the missing ones are appended after the listed Cart, the reverse of
        // AddComponent, yet Cart still sees one wheel because creation hooks wait until they are
        // all there.
        Assert.Equal(["Transform", "Cart", "Axle", "Wheel"], bare.GetComponents<Component>().Select(c => c.GetType().Name));
        Assert.Equal(1, bare.GetComponent<Cart>()!.WheelsSeen);
        var listed = scenes.World.Find("Listed")!;
        // Still disabled, so the Wheel from the file was used and not replaced by a new one.
        Assert.False(Assert.Single(listed.GetComponents<Wheel>()).Enabled);
        Assert.Single(listed.GetComponents<Axle>());
    }
}
