/*
 * Each update takes the unit vector from this object to the target and passes it to both renderers
 * found at start. Write then sets it on those shared materials that have the property. Without a
 * live target nothing is written, so the materials keep their last direction.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Feeds the direction towards a target to the shared materials as a fake main light.</summary>
public sealed class VirtualLight : Component
{
    public const string MainLightDirection = "_MainLightDirection";

    public Transform? virtualLightTarget;

    public Vector3 m_offset;
    public Vector3 m_preOffset;

    private MeshRenderer? m_meshRenderer;
    private SkinnedMeshRenderer? m_skinMeshRenderer;

    protected override void OnStart()
    {
        m_meshRenderer = GetComponent<MeshRenderer>();
        m_skinMeshRenderer = GetComponent<SkinnedMeshRenderer>();
    }

    // Writes only on a change: the materials are shared, and every write reaches every object using them.
    protected override void OnUpdate()
    {
        if (virtualLightTarget is null || virtualLightTarget.IsDestroyed)
        {
            return;
        }

        var offset = virtualLightTarget.Position - Transform.Position;
        var length = offset.Length();
        // An offset of (3, 0, 4) has length 5 and gives (0.6, 0, 0.8); a target at nearly the same
        // position gives zero instead of dividing by almost nothing.
        var u = length > 0.00001f ? offset / length : Vector3.Zero;
        m_offset = u;
        // Compared with the last written direction, so slow drift adds up until it passes about
        // 0.00001.
        if ((u - m_preOffset).LengthSquared() < 1e-10f)
        {
            return;
        }

        Write(m_meshRenderer, u);
        Write(m_skinMeshRenderer, u);
        m_preOffset = m_offset;
    }

    private static void Write(Renderer? renderer, Vector3 u)
    {
        if (renderer is null || renderer.IsDestroyed)
        {
            return;
        }

        foreach (var material in renderer.sharedMaterials)
        {
            if (material is not null && material.HasProperty(MainLightDirection))
            {
                material.SetVector(MainLightDirection, new Vector4(u, 0f));
            }
        }
    }
}
