using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// Makes its object's mesh a surface that takes paint, on every <see cref="PaintableTexture"/> of the object.
/// It activates them all when it starts; while it is disabled (or its object inactive) nothing on it takes
/// paint, but the textures stay as they are. A mesh without texture coordinates takes none (one error).
/// </summary>
public sealed class Paintable : Component
{
    private PaintingSystem? system;
    private Mesh? reportedMesh;
    private (Mesh? Mesh, int Version, int Width, int Height, SurfaceMap? Map) lastMap;

    public bool IsActive { get; private set; }

    /// <summary>The mesh painted on: the mesh filter's.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.sharedMesh.OrNull();

    public void Activate()
    {
        foreach (var texture in Textures())
        {
            texture.Activate();
        }

        IsActive = true;
    }

    public void Deactivate()
    {
        foreach (var texture in Textures())
        {
            texture.Deactivate();
        }

        IsActive = false;
    }

    /// <summary>The texel map for a texture of that size; none, with one error per mesh, when the mesh cannot take paint.</summary>
    internal SurfaceMap? MapFor(Mesh mesh, int width, int height)
    {
        // Strokes stamp the same mesh and size many times a frame; the kit's table is looked up once.
        if (ReferenceEquals(lastMap.Mesh, mesh) && lastMap.Version == mesh.Version && lastMap.Width == width && lastMap.Height == height)
        {
            return lastMap.Map;
        }

        var map = Kit.Map(mesh, width, height);
        lastMap = (mesh, mesh.Version, width, height, map);
        if (map is null && !ReferenceEquals(reportedMesh, mesh))
        {
            reportedMesh = mesh;
            World.Log.Error($"Paintable \"{Name}\": mesh \"{mesh.Name}\" has no texture coordinates or triangles, so it cannot take paint.");
        }

        return map;
    }

    protected internal override void OnEnable() => Kit.AddPaintable(this);

    protected internal override void OnDisable() => Kit.RemovePaintable(this);

    protected internal override void OnStart() => Activate();

    private PaintingSystem Kit => system ??= World.Painting;

    private List<PaintableTexture> Textures() => [.. Kit.TexturesOf(SceneObject)];
}
