/*
 * Checks which camera counts as the main one. Cameras are built in a world that belongs to the
 * single test, and the static lookup is compared with the lookup on that world.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class MainCameraTests : IDisposable
{
    private readonly World world = new();

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_MainCamera_in_the_current_world()
    {
        var untagged = new SceneObject(world, "Untagged").AddComponent<Camera>();
        var disabled = Tagged("Disabled");
        disabled.Enabled = false;
        var main = Tagged("Main");
        Tagged("Second");

        Assert.Same(main, Camera.Main);
        Assert.Same(main, Camera.FindMain(world));
        // Deactivating the object while the camera's own Enabled stays true is enough to drop it,
        // so the lookup moves on to the camera tagged after it.
        main.SceneObject.SetActive(false);
        Assert.Equal("Second", Camera.Main!.Name);
        _ = untagged;
    }

    public void Dispose() => world.Dispose();

    private Camera Tagged(string name)
    {
        var obj = new SceneObject(world, name) { Tag = Camera.MainTag };
        return obj.AddComponent<Camera>();
    }
}
