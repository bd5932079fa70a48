using System.Diagnostics.CodeAnalysis;

namespace Gouache.Engine.Rendering;

/// <summary>
/// A pixel buffer that blits, passes and clears write into. Temporary ones come from the world's pool;
/// once given back, the handle is dead and any use of it raises an error.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32, string name = "")
        : base(width, height, LayoutOf(format), name)
    {
        Depth = depth;
        Format = format;
    }

    internal RenderTexture(PixelStore store, int depth, RenderTextureFormat format, string name)
        : base(store, name)
    {
        Depth = depth;
        Format = format;
        IsTemporary = true;
    }

    public RenderTextureFormat Format { get; }

    /// <summary>Depth-buffer bits asked for; kept for back ends, nothing here tests depth.</summary>
    public int Depth { get; }

    public bool IsTemporary { get; }

    public bool IsReleased => IsDetached;

    /// <summary>The target of clears and read-backs in the current world; none is the screen.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static RenderTexture? Active
    {
        get => World.RequireCurrent.Graphics.ActiveTarget;
        set => World.RequireCurrent.Graphics.ActiveTarget = value;
    }

    /// <summary>A pooled buffer of that size and format; a reused one keeps its old pixels.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32) =>
        World.RequireCurrent.Graphics.Pool.Get(width, height, depth, format);

    [SuppressMessage("ApiDesign", "RS0030", Justification = "A facade for game code: it reads the current world by design.")]
    public static void ReleaseTemporary(RenderTexture? texture) => World.RequireCurrent.Graphics.Pool.Release(texture);

    /// <summary>Every format is available: half floats are stored as floats.</summary>
    public static bool SupportsFormat(RenderTextureFormat format) => Enum.IsDefined(format);

    public static PixelLayout LayoutOf(RenderTextureFormat format) => format switch
    {
        RenderTextureFormat.ARGB32 => PixelLayout.Rgba8,
        RenderTextureFormat.ARGBHalf or RenderTextureFormat.ARGBFloat => PixelLayout.Float4,
        RenderTextureFormat.RGHalf or RenderTextureFormat.RGFloat => PixelLayout.Float2,
        RenderTextureFormat.RHalf or RenderTextureFormat.RFloat => PixelLayout.Float1,
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown render texture format."),
    };

    internal RenderTexture Snapshot()
    {
        var copy = new RenderTexture(Width, Height, Depth, Format, Name + " (snapshot)")
        {
            WrapMode = WrapMode,
            FilterMode = FilterMode,
        };
        Pixels.CopyTo(copy.Pixels);
        return copy;
    }
}
