namespace Gouache.Engine.Rendering;

/// <summary>
/// What a colour-clearing pass last drew into its target: the pass, its draws with the versions of the meshes and
/// textures they read, and the target's version right after. The same again on an untouched target would draw the
/// same texels, so the CPU renderer leaves it as it is.
/// </summary>
internal sealed class TargetMemo
{
    private readonly List<DrawItem> items = new();
    private readonly List<(int Mesh, int Texture)> versions = new();
    private CameraPass pass;
    private int targetVersion = -1;

    public bool Matches(in CameraPass next, List<DrawItem> draws, Texture target)
    {
        if (target.Version != targetVersion || !pass.Equals(next) || draws.Count != items.Count)
        {
            return false;
        }

        for (var i = 0; i < draws.Count; i++)
        {
            var d = draws[i];
            if (!Same(d, items[i]) || versions[i] != (d.Mesh?.Version ?? 0, d.Texture?.Version ?? 0))
            {
                return false;
            }
        }

        return true;
    }

    public void Remember(in CameraPass drawn, List<DrawItem> draws, Texture target)
    {
        pass = drawn;
        items.Clear();
        versions.Clear();
        foreach (var d in draws)
        {
            items.Add(d);
            versions.Add((d.Mesh?.Version ?? 0, d.Texture?.Version ?? 0));
        }

        targetVersion = target.Version;
    }

    /// <summary>Field by field, meshes and textures by reference: an engine object's own equality is not asked.</summary>
    private static bool Same(in DrawItem a, in DrawItem b) =>
        ReferenceEquals(a.Mesh, b.Mesh) && ReferenceEquals(a.Texture, b.Texture) && a.Submesh == b.Submesh
        && a.QuadMin == b.QuadMin && a.QuadMax == b.QuadMax && a.UvMin == b.UvMin && a.UvMax == b.UvMax
        && a.LocalToWorld == b.LocalToWorld && a.Tint == b.Tint && a.UvScale == b.UvScale && a.UvOffset == b.UvOffset
        && a.VertexColours == b.VertexColours && a.Transparent == b.Transparent;
}
