using Gouache.Engine.Platform;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Publisher.Sdk;

/// <summary>A framework world over a <see cref="FakePublisherSdk"/>, with the front on an "Sdk" object once <see cref="Wake"/> runs.</summary>
internal sealed class SdkStage : IDisposable
{
    public SdkStage()
    {
        Fw = new FrameworkWorld(backends: new WorldBackends { Publisher = _ => Sdk });
    }

    public FakePublisherSdk Sdk { get; } = new();

    public FrameworkWorld Fw { get; }

    public OvoManager Wake(string name = "Sdk") => new SceneObject(Fw.World, name).AddComponent<OvoManager>();

    public void Dispose() => Fw.Dispose();
}
