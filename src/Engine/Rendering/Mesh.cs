using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Triangles over vertices with optional texture coordinates, normals, tangents, colours and skin, kept on
/// the CPU. Arrays go in and out as copies; every change raises <see cref="Version"/> so back ends know
/// when to upload again. Per-vertex arrays are either empty or exactly one entry per vertex.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>16-bit indices reach 65535; that last value is left free as GPUs' strip-restart index.</summary>
    public const int MaxVertices16 = 65535;

    private Vector3[] vertices = [];
    private Vector2[] uv = [];
    private Vector3[] normals = [];
    private Vector4[] tangents = [];
    private ColorF[] colors = [];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];
    private int[][] submeshes = [[]];
    private MeshIndexFormat indexFormat;

    public Mesh(string name = "")
        : base(name)
    {
    }

    /// <summary>Rises on every change of geometry or attributes.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Marked as rewritten often, so a back end may keep it in a buffer made for that.</summary>
    public bool IsDynamic { get; private set; }

    public int VertexCount => vertices.Length;

    public MeshIndexFormat IndexFormat
    {
        get => indexFormat;
        set
        {
            if (value == MeshIndexFormat.UInt16)
            {
                CheckFits16(vertices.Length);
            }

            indexFormat = value;
            Changed();
        }
    }

    /// <summary>Recalculated whenever the vertices are set; may be overridden afterwards.</summary>
    public Bounds Bounds { get; set; }

    public Vector3[] Vertices
    {
        get => [.. vertices];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (indexFormat == MeshIndexFormat.UInt16)
            {
                CheckFits16(value.Length);
            }

            var highest = HighestIndex();
            if (highest >= value.Length)
            {
                throw new ArgumentException(
                    $"Mesh \"{Name}\": {value.Length} vertices are too few; its triangles refer to vertex {highest}.", nameof(value));
            }

            if (value.Length != vertices.Length)
            {
                Fit(ref uv, value.Length);
                Fit(ref normals, value.Length);
                Fit(ref tangents, value.Length);
                Fit(ref colors, value.Length);
                Fit(ref boneWeights, value.Length);
            }

            // Nothing outside holds the array (it only goes out as copies and spans), so a deforming tool
            // rewriting its mesh every frame reuses it.
            if (value.Length == vertices.Length)
            {
                value.CopyTo(vertices, 0);
            }
            else
            {
                vertices = [.. value];
            }

            RecalculateBounds();
        }
    }

    /// <summary>The first set of texture coordinates.</summary>
    public Vector2[] Uv
    {
        get => [.. uv];
        set => uv = Attribute(value, uv, nameof(Uv));
    }

    public Vector3[] Normals
    {
        get => [.. normals];
        set => normals = Attribute(value, normals, nameof(Normals));
    }

    /// <summary>xyz along increasing u, w the sign that turns normal × tangent into the direction of increasing v.</summary>
    public Vector4[] Tangents
    {
        get => [.. tangents];
        set => tangents = Attribute(value, tangents, nameof(Tangents));
    }

    public ColorF[] Colors
    {
        get => [.. colors];
        set => colors = Attribute(value, colors, nameof(Colors));
    }

    /// <summary>The colours as 8-bit channels; they are stored as floats, so bytes round-trip exactly.</summary>
    public Color32[] Colors32
    {
        get => Array.ConvertAll(colors, c => c.ToColor32());
        set => colors = Attribute(Array.ConvertAll(value ?? throw new ArgumentNullException(nameof(value)), c => c.ToColorF()), colors, nameof(Colors32));
    }

    public BoneWeight[] BoneWeights
    {
        get => [.. boneWeights];
        set => boneWeights = Attribute(value, boneWeights, nameof(BoneWeights));
    }

    /// <summary>One per bone: mesh space → that bone's space at bind time (row-vector order, as <see cref="Transform.WorldToLocal"/>).</summary>
    public Matrix4x4[] BindPoses
    {
        get => [.. bindPoses];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            bindPoses = [.. value];
            Changed();
        }
    }

    public int SubMeshCount
    {
        get => submeshes.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var old = submeshes;
            submeshes = new int[value][];
            for (var i = 0; i < value; i++)
            {
                submeshes[i] = i < old.Length ? old[i] : [];
            }

            Changed();
        }
    }

    /// <summary>Every submesh's triangles one after another; setting makes them the only submesh.</summary>
    public int[] Triangles
    {
        get => [.. submeshes.SelectMany(s => s)];
        set
        {
            var checkedTriangles = CheckTriangles(value);
            submeshes = [checkedTriangles];
            Changed();
        }
    }

    /// <summary>The vertices without a copy, for back ends that upload them.</summary>
    public ReadOnlySpan<Vector3> VertexSpan => vertices;

    public ReadOnlySpan<Vector2> UvSpan => uv;

    internal ReadOnlySpan<Vector3> NormalSpan => normals;

    public ReadOnlySpan<ColorF> ColorSpan => colors;

    internal ReadOnlySpan<Vector4> TangentSpan => tangents;

    internal ReadOnlySpan<BoneWeight> BoneWeightSpan => boneWeights;

    internal ReadOnlySpan<Matrix4x4> BindPoseSpan => bindPoses;

    public ReadOnlySpan<int> IndexSpan(int submesh) => submeshes[submesh];

    public int[] GetTriangles(int submesh)
    {
        CheckSubmesh(submesh);
        return [.. submeshes[submesh]];
    }

    public void SetTriangles(int[] triangles, int submesh)
    {
        CheckSubmesh(submesh);
        submeshes[submesh] = CheckTriangles(triangles);
        Changed();
    }

    public void MarkDynamic()
    {
        IsDynamic = true;
        Changed();
    }

    /// <summary>Drops all geometry and attributes; the index format and the dynamic mark stay.</summary>
    public void Clear()
    {
        vertices = [];
        uv = [];
        normals = [];
        tangents = [];
        colors = [];
        boneWeights = [];
        bindPoses = [];
        submeshes = [[]];
        Bounds = default;
        Changed();
    }

    /// <summary>Fills a cleared mesh with generated geometry, widening the indices to 32 bits when 16 cannot address it.</summary>
    internal void SetGenerated(Vector3[] vertices, Vector2[] uv, ColorF[] colours, int[] triangles)
    {
        if (vertices.Length > MaxVertices16)
        {
            IndexFormat = MeshIndexFormat.UInt32;
        }

        Vertices = vertices;
        Uv = uv;
        Colors = colours;
        Triangles = triangles;
    }

    /// <summary>
    /// Takes a pose of <paramref name="source"/> (bent positions, normals and tangents; its other attributes and
    /// triangles as they are) in place when this mesh already has its shape, as a mesh baked every frame has; false
    /// when it has not, and nothing changed.
    /// </summary>
    internal bool TryOverwritePose(Mesh source, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> bentNormals, ReadOnlySpan<Vector4> bentTangents)
    {
        if (vertices.Length != positions.Length || indexFormat != source.indexFormat || normals.Length != bentNormals.Length
            || tangents.Length != bentTangents.Length || uv.Length != source.uv.Length || colors.Length != source.colors.Length
            || boneWeights.Length != 0 || bindPoses.Length != 0 || submeshes.Length != source.submeshes.Length)
        {
            return false;
        }

        for (var s = 0; s < submeshes.Length; s++)
        {
            if (submeshes[s].Length != source.submeshes[s].Length)
            {
                return false;
            }
        }

        positions.CopyTo(vertices);
        bentNormals.CopyTo(normals);
        bentTangents.CopyTo(tangents);
        source.uv.CopyTo(uv, 0);
        source.colors.CopyTo(colors, 0);
        for (var s = 0; s < submeshes.Length; s++)
        {
            source.submeshes[s].CopyTo(submeshes[s], 0);
        }

        RecalculateBounds();
        Changed();
        return true;
    }

    public void RecalculateBounds()
    {
        Bounds = MeshMaths.BoundsOf(vertices);
        Changed();
    }

    /// <summary>
    /// Each vertex gets the area-weighted mean of the faces that use it. Vertices are not welded: two vertices at
    /// one position keep separate normals, so hard edges stay hard.
    /// </summary>
    public void RecalculateNormals()
    {
        normals = MeshMaths.Normals(vertices, submeshes, normals.Length == vertices.Length ? normals : new Vector3[vertices.Length]);
        Changed();
    }

    /// <summary>From the texture coordinates and normals (normals are worked out first when the mesh has none).</summary>
    public void RecalculateTangents()
    {
        var n = normals.Length == vertices.Length ? normals : MeshMaths.Normals(vertices, submeshes);
        tangents = MeshMaths.Tangents(vertices, uv, n, submeshes, tangents.Length == vertices.Length ? tangents : new Vector4[vertices.Length]);
        Changed();
    }

    /// <summary>A separate mesh with the same data, e.g. an object's own instance of a shared mesh.</summary>
    public Mesh Copy(string? name = null)
    {
        var copy = new Mesh(name ?? $"{Name} Instance")
        {
            vertices = [.. vertices],
            uv = [.. uv],
            normals = [.. normals],
            tangents = [.. tangents],
            colors = [.. colors],
            boneWeights = [.. boneWeights],
            bindPoses = [.. bindPoses],
            submeshes = [.. submeshes.Select(s => s.ToArray())],
            indexFormat = indexFormat,
            IsDynamic = IsDynamic,
        };
        copy.Bounds = Bounds;
        return copy;
    }

    private void Changed()
    {
        ThrowIfDestroyed("change");
        Version++;
    }

    /// <summary>The checked copy of <paramref name="value"/>, written over <paramref name="current"/> when that has room.</summary>
    private T[] Attribute<T>(T[] value, T[] current, string what)
    {
        ArgumentNullException.ThrowIfNull(value, what);
        if (value.Length != 0 && value.Length != vertices.Length)
        {
            throw new ArgumentException(
                $"Mesh \"{Name}\": {what} has {value.Length} entries but the mesh has {vertices.Length} vertices.", what);
        }

        Changed();
        if (value.Length != 0 && value.Length == current.Length)
        {
            value.CopyTo(current, 0);
            return current;
        }

        return [.. value];
    }

    private static void Fit<T>(ref T[] array, int length)
    {
        if (array.Length != 0)
        {
            Array.Resize(ref array, length);
        }
    }

    private void CheckFits16(int count)
    {
        if (count > MaxVertices16)
        {
            throw new InvalidOperationException(
                $"Mesh \"{Name}\": {count} vertices need 32-bit indices; 16-bit indices address at most {MaxVertices16}.");
        }
    }

    private void CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)submeshes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"Mesh \"{Name}\" has {submeshes.Length} submeshes.");
        }
    }

    private int[] CheckTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{Name}\": {triangles.Length} indices are not whole triangles.", nameof(triangles));
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException(
                    $"Mesh \"{Name}\": index {i} refers to vertex {triangles[i]}, but the mesh has {vertices.Length} vertices.",
                    nameof(triangles));
            }
        }

        return [.. triangles];
    }

    private int HighestIndex()
    {
        var highest = -1;
        foreach (var s in submeshes)
        {
            foreach (var i in s)
            {
                highest = Math.Max(highest, i);
            }
        }

        return highest;
    }
}
