namespace Gouache.Engine.Scenes;

/// <summary>
/// Counters that let a cache of what it read from the scenes know it is still current. Structure moves on any
/// change of the hierarchy, of scenes and roots, of components present, enabled or active; a transform's
/// stamp moves whenever it, an ancestor or its UI rectangle changes, so one read covers the whole chain above.
/// </summary>
internal sealed class SceneVersions
{
    private long stamp;

    public long Structure { get; private set; }

    public void StructureChanged() => Structure++;

    public long NextStamp() => ++stamp;
}
