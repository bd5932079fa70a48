/*
 * Drives MeshModifierNotRecover from pointer input to moved vertices, without its thread. The
 * constructor builds a camera, a board with a collider and an inactive finger object as first
 * target, then steps once so that the tests begin with started components. A test queues input
 * through Press and Screen, and the next step turns the pointer into a hit on the board, places
 * the finger there and dents the mesh.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting;

/// <summary>A board on the layer "Plane" under a camera looking straight down; the mouse stands for the finger.</summary>
public sealed class MeshModifierTouchTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    private readonly SceneObject board;
    private readonly SceneObject finger;
    private readonly MeshModifierNotRecover modifier;

    public MeshModifierTouchTests()
    {
        var camera = new SceneObject(fw.World, "Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 10f, 0f);
        camera.Transform.Rotation = Rotations.Euler(new Vector3(90f, 0f, 0f));
        camera.AddComponent<Camera>();

        var mesh = Grids.Grid(21, 4f);
        board = Grids.WithMesh(fw.World, "Plane", mesh);
        // A touch counts on this layer, and the collider needs the same mesh as the filter so that
        // hits agree with the visible surface.
        board.Layer = Layers.NameToLayer("Plane");
        board.AddComponent<MeshCollider>().sharedMesh = mesh;
        finger = new SceneObject(fw.World, "Finger");
        finger.Transform.Position = new Vector3(0f, 0.5f, 0f);
        // Starts hidden, so that ActiveSelf tells whether a touch has hit the board.
        finger.SetActive(false);
        modifier = board.AddComponent<MeshModifierNotRecover>();
        modifier.targets.Add(finger);
        fw.Step();
    }

    public void Dispose() => fw.Dispose();

    [Fact]
    public void A_touch_on_the_plane_shows_the_first_target_there_and_a_drag_moves_it_keeping_its_height()
    {
        Press(Screen(0.5f, 0f));
        fw.Step();

        Assert.True(finger.ActiveSelf);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), finger.Transform.Position, new VectorTolerance(1e-3f));
        Assert.True(modifier.SnapshotVertices().Min(v => v.Y) < 0f);

        // The button is still down from Press, so a new position alone makes a drag. The hit lies
        // at height 0, yet the finger must keep its own height of 0.5.
        fw.World.Input.QueuePointerPosition(Screen(-1f, 1f));
        fw.Step();
        Assert.Equal(new Vector3(-1f, 0.5f, 1f), finger.Transform.Position, new VectorTolerance(1e-3f));

        fw.World.Input.QueueButton(0, false);
        fw.Step();
        Assert.True(finger.ActiveSelf);
    }

    [Fact]
    public void A_touch_that_misses_the_plane_neither_shows_nor_moves_the_target()
    {
        // The board is 4 units wide and reaches 2 units from its centre, so x = 3 is on the screen
        // but beside the collider.
        Press(Screen(3f, 0f));
        fw.Step(3);

        Assert.False(finger.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), finger.Transform.Position);
        Assert.All(modifier.SnapshotVertices(), v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void With_no_target_a_touch_moves_and_dents_nothing()
    {
        modifier.targets.Clear();
        Press(Screen(0f, 0f));
        fw.Step(3);

        Assert.All(modifier.SnapshotVertices(), v => Assert.Equal(0f, v.Y));
    }

    private void Press(Vector2 at)
    {
        fw.World.Input.QueuePointerPosition(at);
        fw.World.Input.QueueButton(0, true);
    }

    // Orthographic size 5: half the screen's height spans 5 units; world x is screen x, world z is screen y.
    private Vector2 Screen(float x, float z)
    {
        // The ten visible units fill the screen's height. World x = 0.5 therefore lands a
        // twentieth of that height to the right of the screen's centre.
        var screen = fw.World.Screen;
        var perUnit = screen.Height / 10f;
        return new Vector2((screen.Width / 2f) + (x * perUnit), (screen.Height / 2f) + (z * perUnit));
    }
}
