/*
 * Turns a polyline into one mesh of flat quads, rebuilt in late update when marked dirty or, in
 * World space, when the object's transform has changed. UpdateMesh runs the stages in a fixed
 * order: Walk places the dots and records their angles, Smooth evens the angles, RemoveOverlap
 * drops crowded dots, and Build makes the mesh and clears the dirty flag. The stages share _points
 * and _angles, parallel lists that must have equal length once Walk is done, because Build reads
 * both by the same index.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Builds a mesh of small quads, one per dot, spaced evenly along a polyline.</summary>
public class DotLineGenerator : Component
{
    private const float MinInterval = 0.01f;

    [Serialized]
    private DotLineSpace _dotSpace = DotLineSpace.World;
    [Serialized]
    private Vector2 _dotSize = new(0.1f, 0.1f);
    [Serialized]
    private float _dotInterval = 0.1f;
    [Serialized]
    private bool _isRemoveOverlap = true;
    [Serialized]
    private float _dotOverlap;
    [Serialized]
    private float _forwardStartAngle;
    [Serialized]
    private float _forwardOffsetAngle;
    [Serialized]
    private bool _isForwardPath;
    [Serialized]
    private bool _isProjectToPlane;
    [Serialized]
    private List<Vector3> _positions = [];
    private readonly List<Vector3> _points = [];
    private readonly List<float> _angles = [];
    /// <summary>
    /// Maps a cell to the indices in _points of the kept dots inside it; the indices hold only for
    /// the GridOverlap run that stored them.
    /// </summary>
    private readonly Dictionary<(int, int, int), List<int>> _cells = [];
    private readonly List<List<int>> _cellPool = [];
    private readonly List<int> _near = [];
    private bool _dirty = true;

    public MeshFilter? MeshFilter { get; private set; }

    public MeshRenderer? MeshRenderer { get; private set; }

    public Mesh? Mesh { get; private set; }

    public IReadOnlyList<Vector3> Points => _points;

    public IReadOnlyList<float> Angles => _angles;

    public bool IsDirty => _dirty;

    public DotLineSpace Space
    {
        get => _dotSpace;
        set => _dotSpace = value;
    }

    public Vector2 DotSize
    {
        get => _dotSize;
        set
        {
            _dotSize = value;
            _dirty = true;
        }
    }

    public float DotSpace
    {
        get => _dotInterval;
        set
        {
            // The floor keeps the step above zero; Walk adds it repeatedly until a remainder turns
            // positive, which a zero step would never do.
            _dotInterval = MathF.Max(value, MinInterval);
            _dirty = true;
        }
    }

    /// <summary>
    /// The crowding a dot may take before it is dropped, as a fraction of the spacing. At zero or
    /// below, only the first dot survives while overlap removal is on.
    /// </summary>
    public float DotOverlap
    {
        get => _dotOverlap;
        set
        {
            _dotOverlap = value;
            _dirty = true;
        }
    }

    public bool IsRemoveOverlap
    {
        get => _isRemoveOverlap;
        set => SetFlag(ref _isRemoveOverlap, value);
    }

    public float ForwardStartAngle
    {
        get => _forwardStartAngle;
        set
        {
            _forwardStartAngle = value;
            _dirty = true;
        }
    }

    public float ForwardOffsetAngle
    {
        get => _forwardOffsetAngle;
        set
        {
            _forwardOffsetAngle = value;
            _dirty = true;
        }
    }

    public bool IsForwardPath
    {
        get => _isForwardPath;
        set => SetFlag(ref _isForwardPath, value);
    }

    public bool IsProjectToPlane
    {
        get => _isProjectToPlane;
        set => SetFlag(ref _isProjectToPlane, value);
    }

    /// <summary>
    /// Copies the points, so the caller may reuse its list afterwards. The mesh follows at the next
    /// late update, or at once through UpdateMesh.
    /// </summary>
    public void SetPositions(IReadOnlyList<Vector3> positions)
    {
        _positions.Clear();
        _positions.AddRange(positions);
        _dirty = true;
    }

    public void SetPositions(Vector3[] positions) => SetPositions((IReadOnlyList<Vector3>)positions);

    public void SetDirty() => _dirty = true;

    public void UpdateLine() => UpdateMesh();

    /// <summary>
    /// Rebuilds immediately, dirty or not. Without positions the stages still run and leave an
    /// empty mesh, so an old line disappears.
    /// </summary>
    public void UpdateMesh()
    {
        _points.Clear();
        _angles.Clear();
        // World sizes are converted because the mesh is built in local units: on an unrotated
        // object scaled by 2, a 0.1 dot becomes 0.05 here and shows as 0.1 again.
        var size = _dotSpace == DotLineSpace.World
            ? Vector3.TransformNormal(new Vector3(_dotSize.X, _dotSize.Y, 0f), Transform.WorldToLocal)
            : new Vector3(_dotSize.X, _dotSize.Y, 0f);
        var hx = size.X / 2f;
        var hy = size.Y / 2f;
        float spacing = 0f;
        if (_positions.Count > 0)
        {
            // Clamped here too, since the serialized field can hold a value that never went
            // through DotSpace.
            spacing = MathF.Max(_dotInterval, MinInterval);
            if (_dotSpace == DotLineSpace.World)
            {
                spacing = Vector3.TransformNormal(Vector3.UnitY * spacing, Transform.WorldToLocal).Y;
            }

            Walk(spacing);
        }

        Smooth();
        RemoveOverlap(spacing);
        Build(hx, hy);
    }

    protected override void OnCreate()
    {
        MeshFilter = GetComponent<MeshFilter>();
        MeshRenderer = GetComponent<MeshRenderer>();
        if (MeshFilter is not null)
        {
            MeshFilter.sharedMesh = null;
        }

        Transform.HasChanged = false;
        _dirty = true;
    }

    protected override void OnLateUpdate()
    {
        // In Self space the points are already local, so moving the object carries the mesh along
        // and needs no rebuild.
        if (_dirty || (_dotSpace == DotLineSpace.World && Transform.HasChanged))
        {
            UpdateMesh();
        }
    }

    protected override void OnDestroyed()
    {
        if (Mesh is not null)
        {
            World.Destroy(Mesh);
        }
    }

    /// <summary>
    /// Places a dot at the first position, then one each time the travelled length reaches the
    /// spacing, carrying the remainder over corners. With spacing 0.1 and a first segment of 0.25,
    /// dots land at 0, 0.1 and 0.2, and the next comes 0.05 into the following segment. Needs at
    /// least one position.
    /// </summary>
    private void Walk(float spacing)
    {
        var previous = _positions[0];
        _points.Add(Convert(previous));
        var remaining = spacing;
        var angle = 0f;
        for (var i = 1; i < _positions.Count; i++)
        {
            var current = _positions[i];
            var segment = current - previous;
            var l = segment.Length();
            var direction = l > 0.00001f ? segment / l : Vector3.Zero;
            if (_isForwardPath)
            {
                angle = Mathx.Angle(direction, Vector3.UnitZ);
                if (direction.X < 0f)
                {
                    angle = -angle;
                }
            }

            remaining -= l;
            while (remaining <= 0f)
            {
                // The remainder is zero or negative here, so this steps back from the segment's
                // end to the dot's place.
                _points.Add(Convert(current + (direction * remaining)));
                // Angles lag one dot behind: this one belongs to the previous dot, which so faces
                // along the segment where its successor lies. The add after the loop serves the
                // last dot and evens the counts.
                _angles.Add(angle);
                remaining += spacing;
            }

            previous = current;
        }

        _angles.Add(angle);
    }

    private Vector3 Convert(Vector3 position)
    {
        var p = _dotSpace == DotLineSpace.World ? Transform.InverseTransformPoint(position) : position;
        // Flattening follows the conversion, so in World space the plane is the object's own XZ
        // plane, not the world's.
        return _isProjectToPlane ? p with { Y = 0f } : p;
    }

    /// <summary>
    /// Weighs each angle twice against its neighbours, an end standing in for its missing one: 0,
    /// 0, 90 becomes 0, 22.5, 67.5. The previous value is kept unsmoothed, so the in-place writes
    /// don't feed into later results.
    /// </summary>
    private void Smooth()
    {
        if (!_isForwardPath || _angles.Count <= 1)
        {
            return;
        }

        var previous = _angles[0];
        for (var i = 0; i < _angles.Count; i++)
        {
            var self = _angles[i];
            var next = i + 1 < _angles.Count ? _angles[i + 1] : self;
            _angles[i] = (previous + (2f * self) + next) / 4f;
            previous = self;
        }
    }

    private void RemoveOverlap(float spacing)
    {
        if (!_isRemoveOverlap)
        {
            return;
        }

        var budget = _dotOverlap * spacing;
        // The grid needs finite coordinates and cell indices within int range; otherwise the full
        // scan does the weighing. A zero spacing with dots present also ends up there, as the
        // division gives infinity or NaN.
        if (!float.IsFinite(spacing) || !InGrid(2f * spacing))
        {
            ScanOverlap(spacing, budget);
            return;
        }

        if (budget <= 0f)
        {
            // No budget: the first dot any later one is weighed against already uses it up.
            if (_points.Count > 1)
            {
                _points.RemoveRange(1, _points.Count - 1);
                _angles.RemoveRange(1, _angles.Count - 1);
            }

            return;
        }

        // A NaN budget never runs out, and without spacing no dot overlaps another.
        if (budget > 0f && spacing > 0f)
        {
            GridOverlap(spacing, budget);
        }
    }

    /// <summary>Weighs each dot against every kept dot before it, in order, until the overlap budget runs out.</summary>
    private void ScanOverlap(float spacing, float start)
    {
        for (var i = 1; i < _points.Count;)
        {
            var budget = start;
            var removed = false;
            for (var j = 0; j < i; j++)
            {
                // Each kept dot nearer than the spacing takes the shortfall. With spacing 0.1 and
                // overlap 0.5 the budget is 0.05: a neighbour 0.04 away takes 0.06 and removes the
                // dot, while one 0.07 away takes 0.03 and leaves 0.02 for others.
                budget -= MathF.Max(spacing - Vector3.Distance(_points[i], _points[j]), 0f);
                if (budget <= 0f)
                {
                    removed = true;
                    break;
                }
            }

            RemoveOrKeep(ref i, removed);
        }
    }

    /// <summary>
    /// The same weighing with the kept dots in cells twice the spacing wide: only dots nearer than the spacing
    /// take from the budget, and those are all in the neighbouring cells, so the rest are skipped; the near ones
    /// are weighed in their original order, so the budget falls exactly as in the full scan.
    /// </summary>
    private void GridOverlap(float spacing, float start)
    {
        var cell = 2f * spacing;
        // Lists from the previous run go back to the pool emptied, because CellOf hands them out
        // without clearing.
        foreach (var list in _cells.Values)
        {
            list.Clear();
            _cellPool.Add(list);
        }

        _cells.Clear();
        if (_points.Count > 0)
        {
            CellOf(_points[0], cell).Add(0);
        }

        for (var i = 1; i < _points.Count;)
        {
            var p = _points[i];
            var (cx, cy, cz) = Key(p, cell);
            _near.Clear();
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dz = -1; dz <= 1; dz++)
                    {
                        if (_cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list))
                        {
                            _near.AddRange(list);
                        }
                    }
                }
            }

            _near.Sort();
            var budget = start;
            var removed = false;
            foreach (var j in _near)
            {
                budget -= MathF.Max(spacing - Vector3.Distance(p, _points[j]), 0f);
                if (budget <= 0f)
                {
                    removed = true;
                    break;
                }
            }

            if (!removed)
            {
                // Only kept dots enter the grid. Their indices stay valid because later removals
                // happen at or beyond the current index and shift nothing before it.
                CellOf(p, cell).Add(i);
            }

            RemoveOrKeep(ref i, removed);
        }
    }

    /// <summary>
    /// Removes from both lists to keep them parallel. After a removal the next dot has moved into
    /// place i, so the index advances only when the dot is kept.
    /// </summary>
    private void RemoveOrKeep(ref int i, bool removed)
    {
        if (removed)
        {
            _points.RemoveAt(i);
            _angles.RemoveAt(i);
        }
        else
        {
            i++;
        }
    }

    private List<int> CellOf(Vector3 p, float cell)
    {
        var key = Key(p, cell);
        if (!_cells.TryGetValue(key, out var list))
        {
            if (_cellPool.Count > 0)
            {
                list = _cellPool[^1];
                _cellPool.RemoveAt(_cellPool.Count - 1);
            }
            else
            {
                list = [];
            }

            _cells.Add(key, list);
        }

        return list;
    }

    /// <summary>
    /// Floor, not a bare cast, keeps cells equally wide across zero: with a cell of 0.2, -0.05
    /// falls in cell -1, where a cast would give 0 and merge two cells.
    /// </summary>
    private static (int, int, int) Key(Vector3 p, float cell) =>
        ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));

    /// <summary>Whether every dot is finite with a cell index well inside the int range (so neighbours never wrap).</summary>
    private bool InGrid(float cell)
    {
        const float Limit = 1e9f;
        foreach (var p in _points)
        {
            // Negated as a whole so that NaN, which fails every comparison, counts as outside the
            // grid.
            if (!(MathF.Abs(p.X / cell) < Limit && MathF.Abs(p.Y / cell) < Limit && MathF.Abs(p.Z / cell) < Limit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Gives each dot four vertices of its own and two triangles. The offset angle is multiplied by
    /// the index after overlap removal, so it advances per surviving dot.
    /// </summary>
    private void Build(float hx, float hy)
    {
        var n = _points.Count;
        var vertices = new Vector3[n * 4];
        var uv = new Vector2[n * 4];
        var triangles = new int[n * 6];
        Span<Vector3> corners = [new(-hx, 0f, hy), new(hx, 0f, hy), new(-hx, 0f, -hy), new(hx, 0f, -hy)];
        for (var i = 0; i < n; i++)
        {
            var turn = Rotations.Euler(0f, _angles[i] + _forwardStartAngle + (i * _forwardOffsetAngle), 0f);
            for (var k = 0; k < 4; k++)
            {
                vertices[(4 * i) + k] = Vector3.Transform(corners[k], turn) + _points[i];
            }

            uv[4 * i] = new Vector2(0f, 1f);
            uv[(4 * i) + 1] = new Vector2(1f, 1f);
            uv[(4 * i) + 2] = new Vector2(0f, 0f);
            uv[(4 * i) + 3] = new Vector2(1f, 0f);
            // The triangles share the edge between corners 1 and 2 and wind the same way, so with
            // positive half sizes both normals point along one side of the Y axis.
            triangles[6 * i] = 4 * i;
            triangles[(6 * i) + 1] = (4 * i) + 1;
            triangles[(6 * i) + 2] = (4 * i) + 2;
            triangles[(6 * i) + 3] = (4 * i) + 1;
            triangles[(6 * i) + 4] = (4 * i) + 3;
            triangles[(6 * i) + 5] = (4 * i) + 2;
        }

        // The component owns its mesh: each rebuild creates a new one, so the old one is destroyed
        // here and the last in OnDestroyed.
        if (Mesh is not null)
        {
            World.Destroy(Mesh);
        }

        Mesh = new Mesh("dot line") { Vertices = vertices, Uv = uv, Triangles = triangles };
        Mesh.RecalculateNormals();
        if (MeshFilter is not null)
        {
            MeshFilter.sharedMesh = Mesh;
        }

        // Cleared last, so that late update doesn't rebuild again for the same change.
        Transform.HasChanged = false;
        _dirty = false;
    }

    private void SetFlag(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            _dirty = true;
        }
    }
}
