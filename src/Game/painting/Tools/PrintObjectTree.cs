using System.Text;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Logs the hierarchy below its object as a tree of box-drawing marks, one line per descendant.</summary>
public sealed class PrintObjectTree : Component
{
    private const string Gap = "    ";
    private const string Bar = "┃  ";
    private const string Last = "┗━ ";
    private const string Tee = "┣━ ";

    private readonly List<bool> states = new();
    private readonly StringBuilder content = new();
    private readonly StringBuilder prefix = new();

    /// <summary>Builds the tree text and logs it as one message.</summary>
    [SceneCallable]
    public void CreateZone()
    {
        content.Clear().Append(Name).Append('\n');
        PrintTree(Transform);
        EngineConsole.Log(content.ToString());
    }

    private void PrintTree(Transform node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var p = node.GetChild(i);
            var depth = FindParent(p, 0);
            IsLast(p, states);
            prefix.Clear();
            for (var level = 0; level < depth; level++)
            {
                prefix.Append(states[level] ? Gap : Bar);
            }

            prefix.Append(i == node.ChildCount - 1 ? Last : Tee);
            content.Append(prefix).Append(p.SceneObject.Name).Append('\n');
            if (p.ChildCount > 0)
            {
                PrintTree(p);
            }
        }
    }

    /// <summary>The number of ancestors strictly between the node and this object.</summary>
    private int FindParent(Transform node, int layer)
    {
        var father = node.Parent;
        while (father is not null && !ReferenceEquals(father, Transform))
        {
            layer++;
            father = father.Parent;
        }

        return layer;
    }

    /// <summary>For each ancestor below this object, top first: whether it is the last child of its parent.</summary>
    private void IsLast(Transform node, List<bool> flags)
    {
        flags.Clear();
        var father = node.Parent;
        while (father is not null && !ReferenceEquals(father, Transform))
        {
            var grandfather = father.Parent;
            flags.Add(grandfather is not null && ReferenceEquals(grandfather.GetChild(grandfather.ChildCount - 1), father));
            father = grandfather;
        }

        flags.Reverse();
    }
}
