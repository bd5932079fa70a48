using Gouache.Engine.Audio;
using Gouache.Engine.Publisher;
using Gouache.Engine.Rendering;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Platform;

/// <summary>
/// The platform back ends a world draws, sounds and sets text through, the one way a host installs them. Each is
/// made once the world exists (it may log through it); one left out stays headless: nothing drawn, silent
/// audio, the fixed-advance font.
/// </summary>
public sealed class WorldBackends
{
    public Func<World, IRenderBackend>? Renderer { get; init; }

    public Func<World, IAudioBackend>? Audio { get; init; }

    /// <summary>The font texts use when they name none.</summary>
    public Func<World, Font>? DefaultFont { get; init; }

    /// <summary>The publisher's SDK; left out, the world uses the desktop one with its settings.</summary>
    public Func<World, IPublisherSdk>? Publisher { get; init; }

    internal void Install(World world)
    {
        if (Audio is not null)
        {
            world.Audio.Backend = Audio(world);
        }

        if (Renderer is not null)
        {
            world.Renderer = Renderer(world);
        }

        if (DefaultFont is not null)
        {
            UiFonts.SetDefault(world, DefaultFont(world));
        }

        if (Publisher is not null)
        {
            world.Publisher = Publisher(world);
        }
    }
}
