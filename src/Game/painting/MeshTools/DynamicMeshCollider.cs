/*
 * Counts updates and, on every refreshRate-th one, bakes the skinned pose into a single reused
 * mesh and gives it to the collider, provided both the renderer and the collider are alive.
 */
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Keeps a mesh collider in step with an animated skinned mesh, baking the pose only every few frames because baking is costly.</summary>
public sealed class DynamicMeshCollider : Component
{
    public SkinnedMeshRenderer? smr;

    [NotSerialized]
    public Mesh m_mesh = new("Baked Collider");

    public MeshCollider? meshCollider;

    [NotSerialized]
    public int m_curFrame;

    public int refreshRate = 10;

    private bool warnedNoCollider;

    protected override void OnUpdate()
    {
        m_curFrame++;
        if (m_curFrame < refreshRate)
        {
            return;
        }

        // Reset before the checks, so a missing renderer or collider is looked for again only
        // after another full interval; a refreshRate of 1 or less bakes on each update.
        m_curFrame = 0;
        if (!smr.IsAlive())
        {
            return;
        }

        if (!meshCollider.IsAlive())
        {
            if (!warnedNoCollider)
            {
                warnedNoCollider = true;
                Log.Warn($"DynamicMeshCollider on \"{Name}\" has a skinned renderer but no mesh collider; nothing is baked.");
            }

            return;
        }

        smr!.BakeMesh(m_mesh);
        meshCollider!.sharedMesh = m_mesh;
    }
}
