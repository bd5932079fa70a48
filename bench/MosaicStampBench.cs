using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Operations.Mosaic;

namespace Gouache.Bench;

/// <summary>
/// The diamond pen held over a 40 × 40-cell small area: one frame's four slot rays onto "Diamond" with the hit
/// bookkeeping (colliders off, counts), beside a plain loop testing the same four straight-down rays against the
/// cells' boxes (same cells, checked by a test); and <see cref="StepAddDiamond.SetDiamondColor"/> over the 1,600
/// cells. The area, pen and operation are made outside the timed region; each frame's hit colliders are switched
/// back on in both rows so every frame does the same work. One thread.
/// </summary>
[MemoryDiagnoser]
public class MosaicStampBench
{
    public const int Side = 40;
    public const float Pitch = 0.08f;
    public const float CellSize = 0.07f;

    private readonly List<int> plainHits = new(4);
    private World world = null!;
    private StepAddDiamond op = null!;
    private Transform slots = null!;
    private SceneObject[] cells = null!;
    private Dictionary<SceneObject, int> index = null!;
    private (Vector3 Min, Vector3 Max)[] boxes = null!;
    private bool[] off = null!;
    private int colour;

    /// <summary>Where the pen's centre is held: the corner shared by cells (5, 5), (6, 5), (5, 6) and (6, 6), one unit up.</summary>
    public static Vector3 PenAt { get; } = new(5.5f * Pitch, 1f, 5.5f * Pitch);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var unlit = world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!;
        var small = new SceneObject(world, "small_area_01").Transform;
        var layer = Layers.NameToLayer(StepAddDiamond.DiamondLayer);
        cells = new SceneObject[Side * Side];
        boxes = new (Vector3, Vector3)[cells.Length];
        off = new bool[cells.Length];
        index = new Dictionary<SceneObject, int>(cells.Length);
        for (var k = 0; k < 2; k++)
        {
            var group = new SceneObject(world, "colour_0" + (k + 1));
            group.Transform.SetParent(small, false);
            var material = new Material(unlit);
            for (var row = k * Side / 2; row < (k + 1) * Side / 2; row++)
            {
                for (var column = 0; column < Side; column++)
                {
                    var i = (row * Side) + column;
                    var cell = new SceneObject(world, "cell") { Layer = layer };
                    cell.Transform.SetParent(group.Transform, false);
                    var centre = new Vector3(column * Pitch, 0f, row * Pitch);
                    cell.Transform.Position = centre;
                    cell.Transform.LocalScale = new Vector3(CellSize, 0.02f, CellSize);
                    cell.AddComponent<BoxCollider>();
                    var renderer = cell.AddComponent<MeshRenderer>();
                    renderer.SharedMaterial = material;

                    // Not yet placed: only hidden cells take diamonds.
                    renderer.Enabled = false;
                    cell.AddComponent<DiamondMosaicInfo>().ColorIndex = k;
                    cells[i] = cell;
                    index[cell] = i;
                    var half = new Vector3(CellSize / 2f, 0.01f, CellSize / 2f);
                    boxes[i] = (centre - half, centre + half);
                }
            }
        }

        var pen = new SceneObject(world, "pen");
        pen.Transform.Position = PenAt;
        var slotParent = new SceneObject(world, "slots");
        slotParent.Transform.SetParent(pen.Transform, false);
        for (var s = 0; s < 4; s++)
        {
            new SceneObject(world, "slot_" + s).Transform.SetParent(slotParent.Transform, false);
        }

        slots = slotParent.Transform;
        op = new StepAddDiamond { objPenDiamondParent = slotParent };
        op.OnDiamonPenType(1);
        op.UseSmallArea(small);
        op.SetDiamondColor(0);
        world.Step(1f / 30f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int HeldFrame()
    {
        var hits = op.CastSlots();
        op.CountPlaced(hits);
        foreach (var cell in hits)
        {
            cell.GetComponent<BoxCollider>()!.Enabled = true;
        }

        return hits.Count;
    }

    [Benchmark(Baseline = true)]
    public int PlainRays()
    {
        plainHits.Clear();
        Cast(plainHits);
        foreach (var i in plainHits)
        {
            off[i] = false;
        }

        return plainHits.Count;
    }

    [Benchmark]
    public void SetDiamondColor()
    {
        colour ^= 1;
        op.SetDiamondColor(colour);
    }

    /// <summary>The cells the operation's rays hit from <see cref="PenAt"/>, in slot order; their colliders are switched back on.</summary>
    public int[] OperationHits()
    {
        var hits = op.CastSlots();
        foreach (var cell in hits)
        {
            cell.GetComponent<BoxCollider>()!.Enabled = true;
        }

        return hits.Select(c => index[c]).ToArray();
    }

    /// <summary>The cells the plain loop hits from <see cref="PenAt"/>, in slot order.</summary>
    public int[] PlainHits()
    {
        var hits = new List<int>();
        Cast(hits);
        foreach (var i in hits)
        {
            off[i] = false;
        }

        return hits.ToArray();
    }

    /// <summary>The cells whose collider is on, after the colour at hand has been set.</summary>
    public int[] OpenCells() => Enumerable.Range(0, cells.Length).Where(i => cells[i].GetComponent<BoxCollider>()!.Enabled).ToArray();

    public int ColourIndex => colour;

    // Straight-down rays from each slot's point: the nearest box below it that is still on, switched off at once.
    private void Cast(List<int> hits)
    {
        for (var s = 0; s < slots.ChildCount; s++)
        {
            var p = slots.GetChild(s).Position;
            var nearest = -1;
            var best = float.PositiveInfinity;
            for (var i = 0; i < boxes.Length; i++)
            {
                var (min, max) = boxes[i];
                if (off[i] || (i / Side >= Side / 2) != (colour == 1) || p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z || p.Y < min.Y)
                {
                    continue;
                }

                var distance = p.Y - max.Y;
                if (distance < best)
                {
                    best = distance;
                    nearest = i;
                }
            }

            if (nearest >= 0)
            {
                off[nearest] = true;
                hits.Add(nearest);
            }
        }
    }
}
