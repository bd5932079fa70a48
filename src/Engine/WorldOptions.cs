using Gouache.Engine.Assets;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Storage;

namespace Gouache.Engine;

/// <summary>How a world is set up. Everything has a default that suits a headless test.</summary>
public sealed class WorldOptions
{
    /// <summary>Saves and preferences go here; null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The packaged content folder that scenes and assets are read from.</summary>
    public string? ContentFolder { get; init; }

    public Settings? Settings { get; init; }

    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    /// <summary>Where scene files and assets come from; defaults to the content folder.</summary>
    public IAssetSource? Assets { get; init; }

    /// <summary>The app package's files; defaults to the content folder laid out as the package's assets.</summary>
    public IPackagedAssets? PackagedAssets { get; init; }

    /// <summary>The window's renderer, audio and font; none in a headless test.</summary>
    public WorldBackends? Backends { get; init; }

    /// <summary>Extra assemblies whose component and record types scene files may name.</summary>
    public IReadOnlyList<System.Reflection.Assembly> Assemblies { get; init; } = [];
}
