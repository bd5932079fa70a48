namespace Gouache.Engine.Scenes;

/// <summary>A loaded (or loading) set of root objects.</summary>
public sealed class Scene
{
    private static int nextHandle;
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, string path)
    {
        Name = name;
        Path = path;
        Handle = Interlocked.Increment(ref nextHandle);
    }

    public string Name { get; }

    /// <summary>Where the scene came from (a content path), empty for scenes made at run time.</summary>
    public string Path { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => Unloading ? roots.Count(IsRoot) : roots.Count;

    public IReadOnlyList<SceneObject> GetRootObjects() => Unloading ? roots.Where(IsRoot).ToArray() : roots.ToArray();

    /// <summary>
    /// While set, roots leaving the scene stay in the list until the unload clears it, so unloading costs
    /// time linear in the roots instead of one list removal each.
    /// </summary>
    internal bool Unloading { get; set; }

    internal List<SceneObject> Roots => roots;

    /// <summary>Still a root of this scene, not destroyed or moved away during an unload.</summary>
    internal bool IsRoot(SceneObject obj) => !obj.IsDestroyed && ReferenceEquals(obj.Scene, this) && obj.Transform.Parent is null;

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }

    public override string ToString() => Name;
}
