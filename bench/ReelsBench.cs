using BenchmarkDotNet.Attributes;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Closing;

namespace Gouache.Bench;

/// <summary>
/// The paper roll's begin over four 1024² layers (three under the picture, the outline): each layer drawn into a
/// cleared pooled target and read back onto the paper's slots, then its end handing all of it back, so every run
/// renders afresh (and one empty frame frees the destroyed copies). Beside it the floor of the same work: the four layers' bytes copied twice with
/// <see cref="Span{T}.CopyTo"/>, once into a target and once into the read-back, which is what the roll moves.
/// One thread each; setup outside the timed region.
/// </summary>
[MemoryDiagnoser]
public class ReelsBench
{
    public const int Size = 1024;
    public const int Layers = 4;

    private readonly List<Texture2D> sources = new();
    private World world = null!;
    private StepReels reels = null!;
    private byte[][] targets = null!;
    private byte[][] readBacks = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        ReelsPaperShader.Find(world);
        var flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
        var picture = new SceneObject(world, "Picture");
        for (var i = 0; i < Layers; i++)
        {
            var layer = Layer(i);
            if (i < Layers - 1)
            {
                layer.Transform.SetParent(picture.Transform, false);
            }
        }

        var paper = new SceneObject(world, "Paper");
        paper.SetActive(false);
        var skinned = paper.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMaterial = new Material(ReelsPaperShader.Find(world));
        paper.AddComponent<Animator>().Controller = new AnimatorController(new AnimatorLayer("Idle",
            new AnimatorState("Idle", new AnimationClip("Idle", 1f, true)),
            new AnimatorState("roll", new AnimationClip("roll", 2f, false))));
        reels = new StepReels
        {
            goLastParent = picture,
            goLine = world.Find("layer_3"),
            aniWrapper = paper.AddComponent<AniWrapper>(),
            skinnedMeshRenderer = skinned,
            aniName = "roll",
            lsGoHide = [picture],
        };
        reels.Init(flowchart);
        targets = sources.Select(s => new byte[s.Pixels.Length]).ToArray();
        readBacks = sources.Select(s => new byte[s.Pixels.Length]).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>The slots as the last begin left them, for the reference check.</summary>
    public Texture2D[] Slots() => Enumerable.Range(1, Layers)
        .Select(i => (Texture2D)reels.skinnedMeshRenderer!.Material!.GetTexture(ReelsPaperShader.SlotName(i))!).ToArray();

    public void BeginOnly() => reels.Begin(reels.Flowchart);

    /// <summary>Ends and resets the roll, then runs one frame, in which the destroyed copies are freed as in play.</summary>
    public void EndAndReset()
    {
        reels.End(false);
        reels.Reset();
        world.Step(1f / 60f);
    }

    [Benchmark]
    public int BeginAndEnd()
    {
        reels.Begin(reels.Flowchart);
        var count = reels.m_lsRenderTexture.Count;
        EndAndReset();
        return count;
    }

    [Benchmark(Baseline = true)]
    public byte[][] SpanCopy()
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].Pixels.CopyTo(targets[i]);
            targets[i].AsSpan().CopyTo(readBacks[i]);
        }

        return readBacks;
    }

    private SceneObject Layer(int index)
    {
        var obj = new SceneObject(world, "layer_" + index);
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, mipChain: false);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)(x * 7 + index), (byte)(y * 3), (byte)(index * 60), 255));
            }
        }

        texture.Apply();
        sources.Add(texture);
        obj.AddComponent<MeshRenderer>().SharedMaterial = new Material(world.Graphics.Shaders.Find(BuiltinShaders.Unlit)!) { MainTexture = texture };
        return obj;
    }
}
