/*
 * Compares the text that PrintObjectTree.CreateZone logs for small hierarchies built with Node.
 * The whole tree must arrive as one info message with a line per object, in the order in which the
 * children were attached.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

public sealed class ObjectTreeTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void Root_with_A_and_B_logs_six_lines_with_the_marks_byte_for_byte()
    {
        var root = Node("Root", null);
        var a = Node("A", root);
        Node("A1", a);
        Node("A2", a);
        var b = Node("B", root);
        Node("B1", b);

        root.AddComponent<PrintObjectTree>().CreateZone();

        // The indent depends on the ancestors: below A, which has a later sibling, it is a bar and
        // two spaces, but below B, the last child, it is four spaces. The line ends are plain \n
        // on any platform.
        Assert.Equal("Root\n┣━ A\n┃  ┣━ A1\n┃  ┗━ A2\n┗━ B\n    ┗━ B1\n", Assert.Single(fw.Messages(LogLevel.Info)));
    }

    [Fact]
    public void A_deep_chain_of_last_children_gets_gap_marks_and_no_children_logs_only_the_name()
    {
        var root = Node("Root", null);
        var x = Node("X", root);
        var y = Node("Y", x);
        Node("Z", y);
        var lone = Node("Lone", null).AddComponent<PrintObjectTree>();

        root.AddComponent<PrintObjectTree>().CreateZone();
        lone.CreateZone();

        Assert.Equal(["Root\n┗━ X\n    ┗━ Y\n        ┗━ Z\n", "Lone\n"], fw.Messages(LogLevel.Info));
    }

    /// <summary>
    /// A null parent leaves the object at the root of the scene. Call order sets sibling order and
    /// so decides which child gets the closing mark.
    /// </summary>
    private SceneObject Node(string name, SceneObject? parent)
    {
        var obj = new SceneObject(fw.World, name);
        obj.Transform.SetParent(parent?.Transform);
        return obj;
    }
}
