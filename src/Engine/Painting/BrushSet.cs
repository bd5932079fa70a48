using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>The spheres and decals of one object, looked up again only when brushes come or go anywhere.</summary>
internal sealed class BrushSet
{
    private readonly SceneObject owner;
    private PaintSphere[] spheres = [];
    private PaintDecal[] decals = [];
    private int version = -1;

    public BrushSet(SceneObject owner)
    {
        this.owner = owner;
    }

    /// <summary>Paints at <paramref name="to"/>, joined from <paramref name="from"/> when given: a capsule for spheres, decals every spacing.</summary>
    public void Paint(PaintingSystem system, Vector3? from, Vector3 to, Quaternion rotation, float spacing, Paintable? only)
    {
        if (version != system.BrushVersion)
        {
            version = system.BrushVersion;
            spheres = owner.GetComponents<PaintSphere>();
            decals = owner.GetComponents<PaintDecal>();
        }

        foreach (var sphere in spheres)
        {
            if (sphere.IsActiveAndEnabled)
            {
                sphere.Stamp(from, to, only);
            }
        }

        foreach (var decal in decals)
        {
            if (!decal.IsActiveAndEnabled)
            {
                continue;
            }

            if (from is { } start)
            {
                decal.Stamp(start, to, rotation, spacing, only);
            }
            else
            {
                decal.Stamp(to, rotation, only);
            }
        }
    }
}
