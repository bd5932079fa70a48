namespace Gouache.Engine.Rendering;

/// <summary>How wide a mesh's triangle indices are; 16-bit meshes hold at most <see cref="Mesh.MaxVertices16"/> vertices.</summary>
public enum MeshIndexFormat
{
    UInt16,
    UInt32,
}
