using System.Numerics;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Temporary render textures by size and format. Buffers are reused as they were left, not cleared; each
/// loan gets a fresh handle so a handle given back cannot reach the next borrower's pixels.
/// </summary>
public sealed class RenderTexturePool
{
    private static readonly Vector4 Marker = new(1f, 0f, 1f, 1f);

    private readonly GraphicsState graphics;
    private readonly Dictionary<(int Width, int Height, RenderTextureFormat Format), Stack<PixelStore>> free = [];
    private int loans;

    internal RenderTexturePool(GraphicsState graphics)
    {
        this.graphics = graphics;
    }

    /// <summary>Debug aid: paints every buffer magenta as it is given back, so stale reads show.</summary>
    public bool MarkReleased { get; set; }

    public RenderTexture Get(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        Texture.CheckSize(width, nameof(width));
        Texture.CheckSize(height, nameof(height));
        var key = (width, height, format);
        var store = free.TryGetValue(key, out var stack) && stack.Count > 0
            ? stack.Pop()
            : new PixelStore(width, height, RenderTexture.LayoutOf(format));
        return new RenderTexture(store, depth, format, $"Temporary {width}×{height} {format} #{++loans}");
    }

    public void Release(RenderTexture? texture)
    {
        if (texture is null)
        {
            return;
        }

        if (!texture.IsTemporary)
        {
            throw new ArgumentException($"Render texture \"{texture.Name}\" did not come from the pool.", nameof(texture));
        }

        if (MarkReleased)
        {
            texture.FillRaw(Marker * texture.RawUnit);
        }

        var store = texture.Detach();
        if (ReferenceEquals(graphics.ActiveTarget, texture))
        {
            graphics.ActiveTarget = null;
        }

        var key = (texture.Width, texture.Height, texture.Format);
        if (!free.TryGetValue(key, out var stack))
        {
            free[key] = stack = new Stack<PixelStore>();
        }

        stack.Push(store);
    }
}
