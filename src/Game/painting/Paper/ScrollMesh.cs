using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>One mesh of a paper: its vertices kept in the control's space, deformed copies in the filter's space.</summary>
public sealed class ScrollMesh
{
    public MeshFilter? filter;

    [NotSerialized]
    public Transform? root;

    [NotSerialized]
    public Mesh? mesh;

    [NotSerialized]
    public Vector3[] orginPositions = [];

    [NotSerialized]
    public Vector3[] newPositions = [];

    /// <summary>Set once the missing filter or mesh has been reported.</summary>
    internal bool warned;

    /// <summary>Usable: a live filter and, once initialised, a live mesh.</summary>
    internal bool Ready => filter.IsAlive() && root is not null && mesh.IsAlive();

    public void Init(Transform node)
    {
        if (ReferenceEquals(root, node) || !filter.IsAlive())
        {
            return;
        }

        root = node;
        mesh = filter!.Mesh;
        var vertices = mesh.Vertices;
        var toNode = filter.Transform.LocalToWorld * node.WorldToLocal;
        orginPositions = new Vector3[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            orginPositions[i] = Vector3.Transform(vertices[i], toNode);
        }

        newPositions = new Vector3[vertices.Length];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (root is null || !filter.IsAlive())
        {
            return;
        }

        newPositions[index] = filter!.Transform.InverseTransformPoint(root.TransformPoint(position));
    }
}
