namespace Gouache.Engine.Scenes;

/// <summary>
/// Where in a scene file a value is read: the staged object and the member path. Both are built into
/// text only when a message needs them, so a clean load spends nothing on names.
/// </summary>
internal readonly struct SceneWhere
{
    public SceneWhere(SceneObject? obj, string owner, string name, int index = -1, int depth = 0)
    {
        Object = obj;
        Owner = owner;
        Name = name;
        Index = index;
        Depth = depth;
    }

    public SceneObject? Object { get; }

    public string Owner { get; }

    public string Name { get; }

    public int Index { get; }

    /// <summary>How many records and lists enclose the value.</summary>
    public int Depth { get; }

    public string Member
    {
        get
        {
            var member = Owner.Length == 0 ? Name : Name.Length == 0 ? Owner : Owner + "." + Name;
            return Index < 0 ? member : $"{member}[{Index}]";
        }
    }

    public SceneWhere Element(int index) => new(Object, Owner, Name, index, Depth + 1);

    public SceneWhere Inside() => new(Object, Member, string.Empty, -1, Depth + 1);

    public SceneWhere Field(string name) => new(Object, Owner, name, -1, Depth);

    public string ObjectPath => PathOf(Object);

    public static string PathOf(SceneObject? obj)
    {
        if (obj is null)
        {
            return string.Empty;
        }

        var path = obj.Name;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            path = t.Name + "/" + path;
        }

        return path;
    }
}
