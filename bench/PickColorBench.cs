using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;

namespace Gouache.Bench;

/// <summary>
/// <see cref="AbsorbPicture.GetPickColor"/> once its readable copy exists, beside a direct read of the same texel
/// from a byte array laid over white the same way: same colour (checked by a test), one thread, setup outside
/// the timed region. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class PickColorBench
{
    public const int Size = 256;
    private World world = null!;
    private byte[] texels = null!;

    public AbsorbPicture Picture { get; private set; } = null!;

    public Vector3 Point { get; } = new(0.1f, -0.2f, 0f);

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        var texture = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, new ColorF(x / 255f, y / 255f, 0.5f, ((x + y) % 256) / 255f));
            }
        }

        texture.Apply();
        texels = texture.Pixels.ToArray();
        var root = new SceneObject(world, "picture");
        root.SetActive(false);
        Picture = root.AddComponent<AbsorbPicture>();
        Picture.PicRenderer = root.AddComponent<MeshRenderer>();
        Picture.PickSprite = Sprite.FromTexture(texture);
        root.SetActive(true);
        Picture.GetPickColor(Point);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public ColorF GetPickColor() => Picture.GetPickColor(Point);

    [Benchmark(Baseline = true)]
    public ColorF DirectRead()
    {
        var x = Math.Clamp((int)MathF.Floor((Point.X + 0.5f) * Size), 0, Size - 1);
        var y = Math.Clamp((int)MathF.Floor((Point.Y + 0.5f) * Size), 0, Size - 1);
        var i = ((y * Size) + x) * 4;
        var a = texels[i + 3] / 255f;
        return new ColorF(1f + (((texels[i] / 255f) - 1f) * a), 1f + (((texels[i + 1] / 255f) - 1f) * a), 1f + (((texels[i + 2] / 255f) - 1f) * a), 1f);
    }
}
