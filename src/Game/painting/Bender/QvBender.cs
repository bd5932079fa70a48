/*
 * Bends a mesh by wrapping its vertices around a circle of radius 1 / bendValue. InitMeshInfo
 * records the unbent vertices and a working copy; Bending maps each original through BendVertex
 * into the working array and assigns that to the mesh, so repeated bends do not add up.
 * BendObjectByValue bends at once unless updateEveryFrame is on, in which case OnUpdate does the
 * work.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Bends its object's mesh into an arc of curvature <see cref="bendValue"/>, always from the unbent vertices.</summary>
public class QvBender : Component
{
    private const float QuarterTurn = 1.5707964f;

    public enum Direction_
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public bool updateEveryFrame;
    public bool recalculateNormals = true;
    public Direction_ ppBendDirection = Direction_.Y;
    public float bendValue;
    public bool mirrored;

    [NotSerialized]
    public Vector3[]? m_originalVertices;

    [NotSerialized]
    public Vector3[]? m_workingVertices;

    public MeshFilter? m_meshFilter;

    [SceneCallable]
    public void BendObjectByValue(float entry)
    {
        bendValue = entry;
        if (!updateEveryFrame)
        {
            Bending();
        }
    }

    [SceneCallable]
    public void Bending()
    {
        if (!EnsureMeshInfo())
        {
            return;
        }

        var original = m_originalVertices!;
        var working = m_workingVertices!;
        for (var j = 0; j < original.Length; j++)
        {
            working[j] = BendVertex(original[j], bendValue);
        }

        var mesh = m_meshFilter!.Mesh;
        mesh.Vertices = working;
        if (recalculateNormals)
        {
            mesh.RecalculateNormals();
        }
    }

    /// <summary>
    /// Must run while the mesh is still unbent: after Bending it would record the bent shape as the
    /// original.
    /// </summary>
    [SceneCallable]
    public void InitMeshInfo()
    {
        if (m_meshFilter is null)
        {
            return;
        }

        m_originalVertices = m_meshFilter.Mesh.Vertices;
        m_workingVertices = [.. m_originalVertices];
    }

    /// <summary>
    /// For Direction_.Y with val 0.5 and vertex (0, 1, 0), r is 2 and theta is 0.5 plus a quarter
    /// turn, so X = 2 * cos(0.5) - 2, about -0.24, and Y = 2 * sin(0.5), about 0.96. A negative val
    /// makes r negative and bends to the other side.
    /// </summary>
    public Vector3 BendVertex(Vector3 vert, float val)
    {
        // Zero curvature has no finite radius, so it must return before the division. Without
        // mirrored, vertices with Y below 0 keep their place, whichever direction is set.
        if (val == 0f || (!mirrored && vert.Y < 0f))
        {
            return vert;
        }

        var r = 1f / val;
        switch (ppBendDirection)
        {
            // Z runs along the arc and X is the radial axis; Y is untouched.
            case Direction_.X:
            {
                var theta = (vert.Z * val) + QuarterTurn;
                return new Vector3(((vert.X + r) * MathF.Sin(theta)) - r, vert.Y, -(vert.X + r) * MathF.Cos(theta));
            }

            case Direction_.Y:
            {
                var theta = (vert.Y * val) + QuarterTurn;
                return new Vector3(((vert.X + r) * MathF.Sin(theta)) - r, -(vert.X + r) * MathF.Cos(theta), vert.Z);
            }

            // X runs along the arc and Z is the radial axis; Y is untouched.
            case Direction_.Z:
            {
                var theta = (vert.X * val) + QuarterTurn;
                return new Vector3(-(vert.Z + r) * MathF.Cos(theta), vert.Y, ((vert.Z + r) * MathF.Sin(theta)) - r);
            }

            default:
                return vert;
        }
    }

    protected override void OnCreate()
    {
        if (m_meshFilter is null)
        {
            m_meshFilter = GetComponent<MeshFilter>();
            InitMeshInfo();
        }
    }

    protected override void OnUpdate()
    {
        if (updateEveryFrame && m_meshFilter is { sharedMesh: not null })
        {
            Bending();
        }
    }

    /// <summary>A filter set in the scene skips the creation-time recording, so the unbent vertices are taken late.</summary>
    private bool EnsureMeshInfo()
    {
        if (m_meshFilter is null || !m_meshFilter.sharedMesh.IsAlive())
        {
            return false;
        }

        if (m_originalVertices is null || m_workingVertices is null || m_originalVertices.Length != m_workingVertices.Length)
        {
            InitMeshInfo();
        }

        return true;
    }
}
