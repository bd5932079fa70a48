using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>A group letter 'A' to 'N' and the A/B parameters that make it up.</summary>
public sealed class ABGroup<T>
    where T : struct, Enum
{
    // Only the editor's choice lists use it.
    [NotSerialized]
    public OvoABTestMgr<T>? _mgr;

    [Serialized]
    private char _group = 'A';

    [Serialized]
    private List<string> _parameters = [];

    public ABGroup()
    {
    }

    public ABGroup(char group, params string[] parameters)
    {
        _group = group;
        _parameters = [.. parameters];
    }

    [NotSerialized]
    public bool IsOn;

    public char Group => _group;

    internal IReadOnlyList<string> Parameters => _parameters;

    public List<string> GetParameters() => [.. _parameters];

    /// <summary>The letters 'A' to 'N'.</summary>
    public static List<char> PopABGroups()
    {
        var letters = new List<char>();
        for (var c = 'A'; c <= 'N'; c++)
        {
            letters.Add(c);
        }

        return letters;
    }

    /// <summary>The manager's parameter names not yet in this group; none without a manager.</summary>
    public List<string> PopABParameters() => _mgr is null ? [] : _mgr.PopABParameters(_parameters);

    public ColorF GetOptionColor() => IsOn ? new ColorF(0f, 1f, 0f, 1f) : ColorF.White;
}
