using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;
using Gouache.Game.Operations.Decoration;
using Gouache.Game.Painting;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Bench;

/// <summary>
/// The close of one 1024² decoration area as the game runs it (the result and the glitter mask read back, a photo
/// taken, each encoded to PNG and written to the save folder, the next index saved), beside the game's PNG encoder
/// alone encoding the same three buffers into memory: what is left over is read-back, file writes and the flowchart.
/// </summary>
[MemoryDiagnoser]
public class DecorationCloseBench
{
    public const int Size = 1024;
    private readonly MemoryStream sink = new();
    private string folder = null!;
    private World world = null!;
    private StepFlowchart flowchart = null!;
    private StepMetaNext close = null!;
    private byte[][] buffers = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "gouache-bench-close-" + Guid.NewGuid().ToString("N"));
        world = new World(new WorldOptions { DataFolder = folder, LogSinks = [], Backends = new Gouache.Engine.Platform.WorldBackends { Renderer = w => new CpuRenderer(w.Log) } });
        flowchart = new SceneObject(world, "StepFlowchart").AddComponent<StepFlowchart>();
        GM.Instance!.RecordId = 7;
        var picture = new SceneObject(world, "picture");
        picture.SetActive(false);
        var partitioner = picture.AddComponent<TexturePartitioner>();
        partitioner._source = new Texture2D(Size, Size);
        partitioner.AddPartition(new TexturePartitioner.Partition());
        partitioner.AddPartition(new TexturePartitioner.Partition());
        picture.AddComponent<MetaPicture>();
        picture.SetActive(true);
        var camera = new SceneObject(world, "saveCam");
        camera.AddComponent<Camera>().orthographic = true;
        camera.SetActive(false);

        Parameter(MetaKeys.PicObj, ParameterType.SceneObject).SceneObjectValue = picture;
        Parameter(MetaKeys.SaveCam, ParameterType.SceneObject).SceneObjectValue = camera;
        Parameter(MetaKeys.AreaDiffusion, ParameterType.Object).ObjectValue = Filled(40);
        Parameter(MetaKeys.BlingMask, ParameterType.Object).ObjectValue = Filled(90);
        Parameter(MetaKeys.AreaIndex, ParameterType.Integer);
        foreach (var name in new[] { MetaKeys.IsPainting, MetaKeys.IsParticle })
        {
            Parameter(name, ParameterType.Boolean);
        }

        close = new StepMetaNext();
        close.Init(flowchart);
        buffers = [.. Enumerable.Range(0, 3).Select(i => Filled(40 + (50 * i)).Pixels.ToArray())];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public bool CloseArea()
    {
        close.Reset();
        flowchart.SetIntegerParameter(MetaKeys.AreaIndex, 0);
        close.Begin(flowchart);
        return close.IsCompleted;
    }

    [Benchmark(Baseline = true)]
    public long EncodeThreePngs()
    {
        sink.SetLength(0);
        foreach (var buffer in buffers)
        {
            sink.Write(PngEncoder.Encode(buffer, Size, Size, 4));
        }

        return sink.Length;
    }

    private RenderTexture Filled(int seed)
    {
        var texture = new RenderTexture(Size, Size);
        var p = texture.Pixels;
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = (byte)(((i / 4096) * seed) + (i % 7));
        }

        return texture;
    }

    /// <summary>The PNG files the closes wrote.</summary>
    public string[] SavedPictures() => Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories);

    private StepParameter Parameter(string name, ParameterType type)
    {
        var parameter = new StepParameter { Name = name, Type = type };
        flowchart.Parameters.Add(parameter);
        return parameter;
    }
}
