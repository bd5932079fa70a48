/*
 * Checks that World.KeepAcrossLoads carries an object through a scene load that replaces the
 * current scene. Two small scene files, each with one Recorder, are written first; the Journal
 * then shows which hooks the switch ran, and World.Find shows who is left.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Tests.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class KeepAcrossLoadsTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public KeepAcrossLoadsTests()
    {
        scenes.WriteScene("one", """{"objects":[{"id":1,"name":"Level1","components":[{"type":"Gouache.Engine.Tests.Scenes.Recorder"}],"children":[]}]}""");
        scenes.WriteScene("two", """{"objects":[{"id":1,"name":"Level2","components":[{"type":"Gouache.Engine.Tests.Scenes.Recorder"}],"children":[]}]}""");
    }

    private World World => scenes.World;

    [Fact]
    public void A_kept_object_survives_a_replace_load_untouched_while_the_rest_of_the_scene_goes()
    {
        World.Scenes.LoadScene("one");
        var keeper = new SceneObject(World, "Keeper");
        keeper.AddComponent<Recorder>();
        var child = new SceneObject(World, "KeptChild");
        child.Transform.SetParent(keeper.Transform);
        new SceneObject(World, "Loose").AddComponent<Recorder>();
        // Called on the child, yet the whole tree is kept: its root Keeper moves to the kept scene
        // too.
        World.KeepAcrossLoads(child);
        World.Step(0.005f);
        // Clears the setup lines, so what follows comes from the second load alone.
        Journal.Take(World);

        World.Scenes.LoadScene("two");

        // The old scene is torn down completely before the new one is created. Keeper is absent,
        // since being kept runs no hooks on it.
        Assert.Equal(
            "Level1.disable Level1.destroyed Loose.disable Loose.destroyed Level2.create Level2.enable",
            string.Join(' ', Journal.Take(World)));
        Assert.Same(keeper, World.Find("Keeper"));
        Assert.Same(child, World.Find("Keeper/KeptChild"));
        Assert.Same(World.Scenes.KeptScene, keeper.Scene);
        Assert.True(keeper.ActiveInHierarchy);
        Assert.Null(World.Find("Level1"));
        Assert.Null(World.Find("Loose"));
        Assert.NotNull(World.Find("Level2"));

        World.Step(0.005f);
        Assert.Contains("Keeper.update", Journal.Take(World));
    }

    public void Dispose() => scenes.Dispose();
}
