/*
 * Builds the flat or height-mapped triangle mesh that paint is raised on, and converts between
 * local positions and grid rows and columns. The Mesh getter adopts a mesh already on the
 * MeshFilter and runs UpdateMesh only when there is none. The conversions rest on the origin and
 * spacing fields, so those must match the mesh in use. Vertices are numbered row by row, (row + 1)
 * * (col + 1) of them, and the surface and painting code index their own lists the same way.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>A regular staggered grid of triangles in the local x–z plane; odd rows sit half a column toward +x.</summary>
public class GridMesh : Component
{
    [Serialized]
    private float _width = 1f;
    [Serialized]
    private float _height = 1f;
    [Serialized]
    private int _row = 1;
    [Serialized]
    private int _col = 1;
    [Serialized]
    private ColorF _color = ColorF.White;
    [Serialized]
    private GridHeightmapObject? _heightmapObj;
    [Serialized]
    private int _gpCount = 4;
    /// <summary>
    /// Origin and spacing are stored as well as derived: an adopted mesh skips UpdateMesh, and the
    /// conversions then use the values that came with the scene.
    /// </summary>
    [Serialized]
    private float _originX;
    [Serialized]
    private float _originZ;
    [Serialized]
    private float _rPercision = 1f;
    [Serialized]
    private float _cPercision = 1f;

    private Mesh? mesh;
    private MeshFilter? meshFilter;

    public float Width => _width;

    public float Height => _height;

    public int Row => _row;

    public int Col => _col;

    public int GPCount => _gpCount;

    public float OriginX => _originX;

    public float OriginZ => _originZ;

    public float RPercision => _rPercision;

    public float CPercision => _cPercision;

    public ColorF Color => _color;

    public MeshFilter MeshFilter => meshFilter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();

    /// <summary>The grid's mesh, built on first use; none while the grid has fewer than one row or column.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (mesh is null && MeshFilter.sharedMesh is { } shared)
            {
                mesh = shared;
            }

            if (mesh is null)
            {
                UpdateMesh();
            }

            return mesh;
        }
    }

    /// <summary>Sets the shape before the mesh is built; scenes set the fields directly.</summary>
    public void Configure(float width, float height, int row, int col, ColorF color, GridHeightmapObject? heightmap = null)
    {
        (_width, _height, _row, _col, _color, _heightmapObj) = (width, height, row, col, color, heightmap);
    }

    public void UpdateMesh()
    {
        // Checked before anything is destroyed or divided, so a bad shape keeps the present mesh
        // and avoids a spacing of width / 0.
        if (_row < 1 || _col < 1)
        {
            Log.Error($"GridMesh {Name}: {_row} rows and {_col} columns; a grid needs at least one of each");
            return;
        }

        if (mesh is not null)
        {
            World.Destroy(mesh);
            mesh = null;
        }

        _gpCount = (_row + 1) * (_col + 1);
        _originX = -_width / 2f;
        _originZ = -_height / 2f;
        _rPercision = _height / _row;
        _cPercision = _width / _col;
        var vertices = new Vector3[_gpCount];
        var uv = new Vector2[_gpCount];
        var colours = new ColorF[_gpCount];
        for (var r = 0; r <= _row; r++)
        {
            for (var c = 0; c <= _col; c++)
            {
                var i = GetGridIndex(r, c);
                ConvertGridToLocal(r, c, out var x, out var z);
                var y = 0f;
                var normal = Vector3.UnitY;
                // Without a sample y stays 0, so the vertex lies flat. The sampled normal goes
                // unused, because the normals are recalculated from the triangles below.
                _heightmapObj?.GetSample((float)r / _row, (float)c / _col, ref y, ref normal);

                vertices[i] = new Vector3(x, y, z);
                // Row 0 gets v = 1. The shift of odd rows carries over into u: with 4 columns
                // their last vertex has u = 4.5 / 4 = 1.125.
                uv[i] = new Vector2((x - _originX) / _width, 1f - ((z - _originZ) / _height));
                colours[i] = _color;
            }
        }

        var built = new Mesh();
        built.Name = $"gridmesh{built.InstanceId}";
        // Indices of 16 bits cannot address a larger grid; 255 by 255 cells already make 65,536
        // vertices.
        built.IndexFormat = _gpCount > 65534 ? MeshIndexFormat.UInt32 : MeshIndexFormat.UInt16;
        built.Vertices = vertices;
        built.Triangles = Triangles();
        built.Uv = uv;
        built.Colors = colours;
        built.RecalculateBounds();
        built.RecalculateNormals();
        mesh = built;
        MeshFilter.sharedMesh = built;
    }

    public int GetGridIndex(int r, int c) => (r * (_col + 1)) + c;

    public void ConvertLocalToGrid(float x, float z, out int r, out int c)
    {
        // The row must be found first, because the column's half-step shift depends on it. The
        // results are not clamped, so a point off the grid gives a row or column outside it.
        r = Mathx.RoundToInt((z - _originZ) / _rPercision);
        c = Mathx.RoundToInt((x - _originX - ((r % 2) * 0.5f * _cPercision)) / _cPercision);
    }

    public void ConvertWorldToGrid(Vector3 world, out int r, out int c)
    {
        var local = Transform.InverseTransformPoint(world);
        ConvertLocalToGrid(local.X, local.Z, out r, out c);
    }

    public void ConvertGridToLocal(int r, int c, out float x, out float z)
    {
        x = ((r % 2) * 0.5f * _cPercision) + (c * _cPercision) + _originX;
        z = (r * _rPercision) + _originZ;
    }

    public void CalculateRectangleByLocal(float x, float z, float radius, out int minR, out int minC, out int maxR, out int maxC)
    {
        ConvertLocalToGrid(x, z, out var r0, out var c0);
        // One step more than the radius needs, because PaintGrids drops the rectangle's outer ring
        // and only reads it as neighbours. A radius of 0.25 at a spacing of 0.1 gives 3 + 1 = 4
        // steps.
        var dr = (int)MathF.Ceiling(radius / _rPercision) + 1;
        var dc = (int)MathF.Ceiling(radius / _cPercision) + 1;
        // Far off the grid the minimum ends up above the maximum, and loops over the rectangle
        // then do nothing.
        minR = Math.Max(r0 - dr, 0);
        minC = Math.Max(c0 - dc, 0);
        maxR = Math.Min(r0 + dr, _row);
        maxC = Math.Min(c0 + dc, _col);
    }

    private int[] Triangles()
    {
        var triangles = new int[6 * _row * _col];
        var n = _col + 1;
        var t = 0;
        for (var r = 0; r < _row; r++)
        {
            for (var c = 0; c < _col; c++)
            {
                var i = (r * n) + c;
                // Each cell is split along its shorter diagonal, which changes sides with the
                // row's shift: from i + 1 to i + n in even rows, from i to i + n + 1 in odd ones.
                // With one column, row 0 gives 0, 2, 1 and 3, 1, 2. Both cases keep the same
                // winding, so the triangles face the same way.
                ReadOnlySpan<int> cell = r % 2 == 0
                    ? [i, i + n, i + 1, i + n + 1, i + 1, i + n]
                    : [i, i + n, i + n + 1, i, i + n + 1, i + 1];
                cell.CopyTo(triangles.AsSpan(t));
                t += 6;
            }
        }

        return triangles;
    }
}
