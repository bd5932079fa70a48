using System.Numerics;
using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// The gallery room as the program shows it (the built content, start-up, the scripts' gallery screen over six
/// seeded photos): a side change refilling its 18 slots from the cached photos beside 18 plain assignments of a
/// photo to a material, and a headless frame of the room while a finger drags beside an empty world's frame.
/// </summary>
[MemoryDiagnoser]
public class GalleryBench
{
    public const string ShownLine = "GalleryScreen: shown";
    private ProgramWorld program = null!;
    private World empty = null!;
    private RoomCtrl room = null!;
    private Material[] materials = [];
    private Texture2D photo = null!;
    private int side;
    private int frame;

    public RoomCtrl Room => room;

    [GlobalSetup]
    public void Setup()
    {
        // The empty world comes first, so the program's stays the current one its facades read.
        empty = new World(new WorldOptions { LogSinks = [] });
        program = new ProgramWorld("gallery_room", ShownLine);
        program.OpenHome(settleFrames: 30);
        room = program.World.FindFirst<RoomCtrl>() ?? throw new InvalidOperationException("The gallery room did not open.");
        var slots = program.World.FindAll<PrefabTexture>().Take(18).ToArray();
        materials = [.. slots.Select(s => s.meshRendererTexture!.Material!)];
        photo = Gouache.Game.Data.PlayState.GM.Instance!.GetGalleryTexture(1)!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        program.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void AssignPhotos()
    {
        foreach (var material in materials)
        {
            material.SetTexture(Material.MainTextureProperty, photo);
        }
    }

    /// <summary>The look index moves on a side, so the window of 18 slots fills again.</summary>
    [Benchmark]
    public void RefillSide()
    {
        side = side == 1 ? 2 : 1;
        room.OnLookChanged(side * RoomCtrl.SideSize);
    }

    [Benchmark]
    public void EmptyFrame() => empty.Step(1f / 30f);

    /// <summary>A finger held on the room, sliding left and right so the camera rides the path.</summary>
    [Benchmark]
    public void DraggingFrame()
    {
        var input = program.World.Input;
        if (frame == 0)
        {
            input.QueueButton(0, true);
        }

        frame++;
        input.QueuePointerPosition(new Vector2(375f + (150f * MathF.Sin(frame * 0.2f)), 667f));
        program.Step();
    }
}
