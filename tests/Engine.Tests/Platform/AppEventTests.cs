/*
 * Checks how pause, focus and quit travel from the application object to components. Three
 * Recorder components differ in state: one active, one disabled, one on an inactive object. The
 * tests compare the world's journal with the calls expected from the active one. The world keeps
 * its data in a temporary folder, so saved preferences can be read back.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Storage;
using Gouache.Engine.Tests.Scenes;
using Gouache.Engine.Tests.Storage;

namespace Gouache.Engine.Tests.Platform;

public sealed class AppEventTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly World world;

    public AppEventTests()
    {
        world = new World(new WorldOptions { DataFolder = data.Path });
        new SceneObject(world, "On").AddComponent<Recorder>();
        new SceneObject(world, "Disabled").AddComponent<Recorder>().Enabled = false;
        var off = new SceneObject(world, "Off");
        off.AddComponent<Recorder>();
        off.SetActive(false);
        // Empties the journal of entries left by the setup, so that the tests see just their own
        // events.
        Journal.Take(world);
    }

    [Fact]
    public void Pause_and_focus_reach_active_enabled_components_once_per_change()
    {
        var app = world.Application;

        app.SetPaused(true);
        app.SetPaused(true);
        app.SetFocused(false);
        app.SetFocused(false);
        app.SetFocused(true);
        app.SetPaused(false);

        Assert.Equal("On.pause On.blur On.focus On.resume", string.Join(' ', Journal.Take(world)));
        Assert.False(app.IsPaused);
        Assert.True(app.IsFocused);
    }

    [Fact]
    public void Quit_runs_the_quit_hooks_once_raises_quitting_and_saves_the_preferences()
    {
        var quitting = 0;
        world.Application.Quitting += () => quitting++;
        // No save is requested here; the key can reach the file only because quitting writes the
        // preferences.
        world.Prefs.SetInt("level", 4);

        world.Application.Quit();
        world.Application.Quit();

        Assert.Equal("On.quit", string.Join(' ', Journal.Take(world)));
        Assert.Equal(1, quitting);
        Assert.True(world.Application.IsQuitting);
        Assert.Contains("\"level\"", File.ReadAllText(data.Combine(PrefsStore.FileName)));
    }

    /// <summary>
    /// Both cases expect a single quit entry: disposal raises it itself, or finds that Quit already
    /// has.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disposing_the_world_is_a_quit_unless_the_application_already_quit(bool quitFirst)
    {
        if (quitFirst)
        {
            world.Application.Quit();
        }

        world.Dispose();

        Assert.Equal("On.quit", string.Join(' ', Journal.Take(world)));
        Assert.True(world.Application.IsQuitting);
    }

    public void Dispose()
    {
        // Goes first because disposing may quit and write preferences, which needs the folder to
        // exist. It also has to accept a world that a test has already disposed.
        world.Dispose();
        data.Dispose();
    }
}
