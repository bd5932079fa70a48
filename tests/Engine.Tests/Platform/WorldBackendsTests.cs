/*
 * Checks that a world builds its renderer, audio and default font from the factories in its
 * options, and what it falls back to without them. The factories note the world they receive, and
 * the test compares that with the finished world and its installed parts.
 */
using Gouache.Engine.Audio;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Tests.Platform;

public sealed class WorldBackendsTests
{
    [Fact]
    public void The_back_ends_are_made_with_the_finished_world_and_installed_together()
    {
        var font = new FixedAdvanceFont();
        var log = new CaptureSink();
        var seen = new List<World>();
        CpuRenderer? renderer = null;

        using var world = new World(new WorldOptions
        {
            LogSinks = [log],
            Backends = new WorldBackends
            {
                Renderer = w => { seen.Add(w); return renderer = new CpuRenderer(w.Log); },
                Audio = w => { seen.Add(w); w.Log.Info("audio opened"); return NullAudioBackend.Instance; },
                DefaultFont = w => { seen.Add(w); return font; },
            },
        });

        // Three entries mean that the factories ran once apiece, with the same world the
        // constructor returned. The font is asked for later, so its factory must have run during
        // construction.
        Assert.Equal([world, world, world], seen);
        Assert.Same(renderer, world.Renderer);
        Assert.Same(NullAudioBackend.Instance, world.Audio.Backend);
        Assert.Same(font, UiFonts.Default(world));
        // The audio factory logs through the world it is given, so the log and its sinks must be
        // ready before the factories run.
        Assert.Contains(log.Entries, e => e.Message == "audio opened");
    }

    [Fact]
    public void A_world_without_back_ends_is_headless()
    {
        using var world = new World();

        Assert.Null(world.Renderer);
        Assert.Same(NullAudioBackend.Instance, world.Audio.Backend);
        Assert.IsType<FixedAdvanceFont>(UiFonts.Default(world));
    }
}
