using Gouache.Engine.Rendering;

namespace Gouache.Desktop;

/// <summary>
/// A frame's passes onto the game view with their draws and the versions of what those draws read, so a frame that
/// would draw exactly what the view already shows can leave it as it is.
/// </summary>
internal sealed class ScreenRecord
{
    private readonly List<(CameraPass Pass, int First, int Count)> passes = new();
    private readonly List<DrawItem> items = new();
    private readonly List<(int Mesh, int Texture)> versions = new();
    private int open = -1;

    public int PassCount => passes.Count;

    public CameraPass PassAt(int i) => passes[i].Pass;

    public ReadOnlySpan<DrawItem> ItemsOf(int i) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Slice(passes[i].First, passes[i].Count);

    public void Clear()
    {
        passes.Clear();
        items.Clear();
        versions.Clear();
        open = -1;
    }

    public void Begin(in CameraPass pass)
    {
        open = passes.Count;
        passes.Add((pass, items.Count, 0));
    }

    public void Add(in DrawItem item)
    {
        items.Add(item);
        versions.Add((item.Mesh?.Version ?? 0, item.Texture?.Version ?? 0));
        var (pass, first, count) = passes[open];
        passes[open] = (pass, first, count + 1);
    }

    /// <summary>The same passes and draws, and nothing they read changed since.</summary>
    public bool SameAs(ScreenRecord other)
    {
        if (passes.Count != other.passes.Count || items.Count != other.items.Count)
        {
            return false;
        }

        for (var i = 0; i < passes.Count; i++)
        {
            if (passes[i] != other.passes[i])
            {
                return false;
            }
        }

        for (var i = 0; i < items.Count; i++)
        {
            var (a, b) = (items[i], other.items[i]);
            if (versions[i] != other.versions[i] || !ReferenceEquals(a.Mesh, b.Mesh) || !ReferenceEquals(a.Texture, b.Texture)
                || a.Submesh != b.Submesh || a.QuadMin != b.QuadMin || a.QuadMax != b.QuadMax || a.UvMin != b.UvMin
                || a.UvMax != b.UvMax || a.LocalToWorld != b.LocalToWorld || a.Tint != b.Tint || a.UvScale != b.UvScale
                || a.UvOffset != b.UvOffset || a.VertexColours != b.VertexColours || a.Transparent != b.Transparent)
            {
                return false;
            }
        }

        return true;
    }
}
