/*
 * Builds a colour texture and a stirrer component in a test world, but leaves the stirrer
 * uninitialised so that a test chooses when to call Init. The shader override is assigned in the
 * constructor, so it is in place before Init runs. Snapshot copies the pixels out for
 * before-and-after comparison, and disposing the rig disposes the world.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Painting;
using Gouache.Game.Tests.Framework;

namespace Gouache.Game.Tests.Painting.Stir;

/// <summary>A stirrer over a colour texture whose left half is red and right half blue.</summary>
internal sealed class StirRig : IDisposable
{
    public StirRig(int size = 32, int stirSize = 16, Shader? shader = null)
    {
        Colors = new RenderTexture(size, size) { WrapMode = TextureWrapMode.Clamp };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                Colors.WriteRaw(x, y, x < size / 2 ? new Vector4(255f, 0f, 0f, 255f) : new Vector4(0f, 0f, 255f, 255f));
            }
        }

        Stir = new SceneObject(Fw.World, "stir_pot").AddComponent<StirColor>();
        Stir.StirShaderAsset = shader;
        StirSize = stirSize;
    }

    public FrameworkWorld Fw { get; } = new();

    public RenderTexture Colors { get; }

    public StirColor Stir { get; }

    public int StirSize { get; }

    public void Init() => Stir.Init(Colors, StirSize, StirSize);

    public byte[] Snapshot() => Colors.Pixels.ToArray();

    public void Dispose() => Fw.Dispose();

    /// <summary>A stand-in stir shader whose impulse pass records where and which way it pushed.</summary>
    public static Shader Recorder(List<(Vector2 Origin, Vector2 Dir)> impulses)
    {
        PassRow none = _ => { };
        PassKernel idle = _ => none;
        // Recording happens in the kernel and not in the row function it returns, so one kernel
        // call adds one entry however many rows follow. It must stay at index 1 of the pass list
        // below.
        PassKernel record = c =>
        {
            var o = c.Material.GetVector(StirShader.StirOrigin);
            var d = c.Material.GetVector(StirShader.StirDir);
            impulses.Add((new Vector2(o.X, o.Y), new Vector2(d.X, d.Y)));
            return none;
        };
        return new Shader("test/stir-recorder", [], [idle, record, idle, idle, idle]);
    }
}
