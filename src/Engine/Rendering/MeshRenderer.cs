using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, submesh i with material i.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn: the filter's shared mesh, or none.</summary>
    public Mesh? DrawnMesh => GetComponent<MeshFilter>()?.sharedMesh.OrNull();

    public override Bounds Bounds => DrawnMesh is { } mesh
        ? MeshBounds.ToWorld(mesh.Bounds, Transform.LocalToWorld)
        : new Bounds(Transform.Position, default);
}
