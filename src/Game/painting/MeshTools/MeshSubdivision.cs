/*
 * Halves long triangle edges inside a box given in the mesh's own coordinates. Build copies the
 * filter's shared mesh into a SubdivisionWork and walks its triangle list, to which
 * SubdivisionEdge appends two triangles for each one it cuts; those left whole form a new mesh.
 * Subdivision also puts that mesh on the filter and collider, either when called or from the
 * start-up callback that the moment field selects.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Refines its object's mesh inside a box: a triangle whose longest edge lies inside and is longer than the
/// precision is cut in two at that edge's midpoint until none is left. The result has 32-bit indices, so it
/// may pass 65,535 vertices.
/// </summary>
public sealed class MeshSubdivision : Component
{
    private const string NoMeshText = "未找到需要细分的网格！！！";

    public Vector3 areaCenter = Vector3.Zero;

    public Vector3 areaSize = Vector3.One;

    public ESubdivisionMoment moment = ESubdivisionMoment.Manual;

    public float edgePercision = 0.25f;

    public bool ifSyncCollider = true;

    private MeshFilter? _mFilter;
    private Vector3 _halfSize = Vector3.One;
    private Mesh? _mesh;

    public MeshFilter? MFilter
    {
        get
        {
            if (!_mFilter.IsAlive())
            {
                _mFilter = GetComponent<MeshFilter>();
            }

            return _mFilter;
        }
    }

    /// <summary>The result of the last subdivision, owned by the component.</summary>
    internal Mesh? Result => _mesh.OrNull();

    /// <summary>Builds the refined mesh from the filter's shared mesh; does not put it on the object.</summary>
    [SceneCallable]
    public void SubdivisionMesh() => Build();

    /// <summary>Builds the refined mesh and gives it to the filter and, when asked, the collider.</summary>
    public void Subdivision()
    {
        // Tests for a mesh first, so an object without one is passed over silently here, while
        // SubdivisionMesh goes straight to Build, which logs an error.
        if (MFilter?.sharedMesh.OrNull() is null || !Build())
        {
            return;
        }

        MFilter!.sharedMesh = _mesh;
        if (ifSyncCollider && GetComponent<MeshCollider>() is { } collider)
        {
            collider.sharedMesh = _mesh;
        }
    }

    /// <summary>
    /// Strict on all sides: a vertex on a face is outside, and a zero areaSize holds none. The half
    /// size is the one Build last took from areaSize, while areaCenter is read live.
    /// </summary>
    public bool IsVertexInArea(Vector3 vertex)
    {
        var d = vertex - areaCenter;
        return -_halfSize.X < d.X && d.X < _halfSize.X
            && -_halfSize.Y < d.Y && d.Y < _halfSize.Y
            && -_halfSize.Z < d.Z && d.Z < _halfSize.Z;
    }

    /// <summary>
    /// Hands on the longest edge first and the opposite corner last, in the triangle's own cyclic
    /// order, so the winding survives. On a tie the earlier edge wins; a NaN length fails all three
    /// tests and leaves the triangle whole.
    /// </summary>
    internal bool SubdivisionTriangle(int idx1, int idx2, int idx3, SubdivisionWork work)
    {
        var vertices = work.Vertices;
        var ab = Vector3.Distance(vertices[idx1], vertices[idx2]);
        var bc = Vector3.Distance(vertices[idx2], vertices[idx3]);
        var ca = Vector3.Distance(vertices[idx3], vertices[idx1]);
        if (ab >= bc && ab >= ca)
        {
            return SubdivisionEdge(ab, idx1, idx2, idx3, work);
        }

        if (bc >= ab && bc >= ca)
        {
            return SubdivisionEdge(bc, idx2, idx3, idx1, work);
        }

        if (ca >= ab && ca >= bc)
        {
            return SubdivisionEdge(ca, idx3, idx1, idx2, work);
        }

        return false;
    }

    internal bool SubdivisionEdge(float len, int idx1, int idx2, int idx3, SubdivisionWork work)
    {
        // An edge of exactly the precision stays: with 0.25, a length of 1 is halved to 0.5 and
        // then to 0.25, where it stops.
        if (len <= edgePercision || !work.Inside[idx1] || !work.Inside[idx2])
        {
            return false;
        }

        // Smaller index first, so that edges 7 to 3 and 3 to 7 both give "3-7" and the second
        // triangle reuses the midpoint instead of adding a duplicate vertex.
        var key = string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Math.Min(idx1, idx2), Math.Max(idx1, idx2));
        if (!work.Midpoints.TryGetValue(key, out var m))
        {
            m = work.Vertices.Count;
            var midpoint = (work.Vertices[idx1] + work.Vertices[idx2]) / 2f;
            // Position, UV and inside flag are added together because later cuts read all three by
            // vertex index.
            work.Vertices.Add(midpoint);
            work.Uv.Add((work.Uv[idx1] + work.Uv[idx2]) / 2f);
            work.Inside.Add(IsVertexInArea(midpoint));
            work.Midpoints.Add(key, m);
        }

        work.Triangles.AddRange([m, idx3, idx1, m, idx2, idx3]);
        return true;
    }

    protected override void OnCreate()
    {
        if (moment == ESubdivisionMoment.AtCreation)
        {
            Subdivision();
        }
    }

    protected override void OnStart()
    {
        if (moment == ESubdivisionMoment.BeforeFirstFrame)
        {
            Subdivision();
        }
    }

    protected override void OnDestroyed()
    {
        if (_mesh.IsAlive())
        {
            World.Destroy(_mesh);
        }
    }

    private bool Build()
    {
        var source = MFilter?.sharedMesh.OrNull();
        if (source is null)
        {
            EngineConsole.Error(NoMeshText);
            return false;
        }

        // The splitting would never end: refuse rather than hang the frame.
        if (!(edgePercision > 0f) || !float.IsFinite(edgePercision))
        {
            // NaN arrives here too, because NaN > 0 is false.
            Log.Error($"MeshSubdivision on \"{Name}\": edgePercision {edgePercision.ToString(CultureInfo.InvariantCulture)} is not a positive length; nothing is subdivided.");
            return false;
        }

        // Comes after the checks, so a refused call keeps the earlier result.
        if (_mesh.IsAlive())
        {
            World.DestroyNow(_mesh);
        }

        _mesh = null;
        _halfSize = areaSize * 0.5f;
        var work = new SubdivisionWork(source.Vertices, Uvs(source), source.Triangles);
        foreach (var vertex in work.Vertices)
        {
            work.Inside.Add(IsVertexInArea(vertex));
        }

        // The triangle figure counts indices: a single triangle is logged as 3.
        EngineConsole.Log($"Subdivision Begin -> vertices: {work.Vertices.Count}, triangles: {work.Triangles.Count}");
        var result = new List<int>(work.Triangles.Count);
        // Count is read afresh each round, so appended halves are examined in turn; a cut parent
        // stays in the work list but never enters the result.
        for (var i = 2; i < work.Triangles.Count; i += 3)
        {
            var (a, b, c) = (work.Triangles[i - 2], work.Triangles[i - 1], work.Triangles[i]);
            if (!SubdivisionTriangle(a, b, c, work))
            {
                result.AddRange([a, b, c]);
            }
        }

        var mesh = new Mesh(source.Name) { IndexFormat = MeshIndexFormat.UInt32 };
        mesh.Vertices = [.. work.Vertices];
        mesh.Uv = [.. work.Uv];
        mesh.Triangles = [.. result];
        // The splitting carries just positions and UVs, so the rest is computed anew from the
        // refined shape.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.RecalculateTangents();
        _mesh = mesh;
        EngineConsole.Log($"Subdivision End -> vertices: {work.Vertices.Count}, triangles: {result.Count}");
        return true;
    }

    /// <summary>
    /// Ensures at least one UV per vertex, as SubdivisionEdge reads Uv by vertex index.
    /// </summary>
    private Vector2[] Uvs(Mesh source)
    {
        var uv = source.Uv;
        if (uv.Length >= source.VertexCount)
        {
            return uv;
        }

        Log.Warn($"MeshSubdivision on \"{Name}\": the mesh has {uv.Length} UVs for {source.VertexCount} vertices; the missing ones are (0, 0).");
        var padded = new Vector2[source.VertexCount];
        uv.CopyTo(padded, 0);
        return padded;
    }
}
