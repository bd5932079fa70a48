using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>What a pass kernel sees: its material, its target, and the inputs, where an input that is also
/// the target reads a snapshot taken before the pass.</summary>
public sealed class PassContext
{
    private RenderTexture? snapshot;

    internal PassContext(Material material, RenderTexture target)
    {
        Material = material;
        Target = target;
    }

    public Material Material { get; }

    public RenderTexture Target { get; }

    public int Width => Target.Width;

    public int Height => Target.Height;

    /// <summary>
    /// Whatever the kernel keeps here lasts while the same material draws into the same target again (a display
    /// redrawn every frame), so a kernel can reuse its row instead of building one per pass.
    /// </summary>
    public object? KernelState { get; set; }

    public Texture? GetTexture(string name)
    {
        var texture = Material.GetTexture(name);
        return snapshot is not null && ReferenceEquals(texture, Target) ? snapshot : texture;
    }

    public TextureSampler Sampler(string name) =>
        new(GetTexture(name), Material.GetTextureScale(name), Material.GetTextureOffset(name));

    /// <summary>Texture coordinates of the centre of target pixel (x, y).</summary>
    public Vector2 Uv(int x, int y) => new((x + 0.5f) / Width, (y + 0.5f) / Height);

    /// <summary>Writes a colour given as 0..1 channels (as stored for float targets).</summary>
    public void Write(int x, int y, Vector4 colour) => Target.WriteRaw(x, y, colour * Target.RawUnit);

    internal void Begin(RenderTexture? snapshotOfTarget) => snapshot = snapshotOfTarget;
}
