using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>Gives its object's renderer a mesh: the shared asset, or an instance of its own.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh drawn; an asset many objects may share. Changing it changes them all.</summary>
    public Mesh? sharedMesh;

    private Mesh? ownMesh;

    /// <summary>
    /// This object's own mesh: on first use a copy of the shared mesh (an empty mesh when there is none),
    /// which then also becomes the shared mesh, so changes never reach the asset.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (ownMesh.IsAlive() && ReferenceEquals(ownMesh, sharedMesh))
            {
                return ownMesh!;
            }

            ownMesh = sharedMesh.IsAlive() ? sharedMesh!.Copy() : new Mesh(Name);
            sharedMesh = ownMesh;
            return ownMesh;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            ownMesh = value;
            sharedMesh = value;
        }
    }
}
