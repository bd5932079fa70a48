/*
 * Turns the dragging of a tool point into progress per vertex and places each vertex between
 * stored shapes accordingly. OnCreate prepares the mesh, OnStart checks the set-up through Problem
 * and fills the per-vertex arrays, and OnUpdate then handles input, autocompletion, the progress
 * report and the pull to the final mesh, in that order. MovePoints is the shared core: dragging
 * and autocompletion both raise _pointsNormalizedPos there and write _meshVerticies to the mesh.
 * The arrays share the mesh's vertex index, so the shapes must agree in vertex count.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Game.Painting;

/// <summary>
/// Morphs its object's mesh from a start shape to an end shape (through an optional middle one) where the tool is
/// dragged over it, each vertex and axis with a progress of its own; completes by itself near the end and can
/// pull near-finished vertices toward a final mesh. Reads pointer button 0 directly.
/// </summary>
public sealed class ShapesMorpher : Component
{
    private const float BounceProgress = 0.9f;

    public SceneEvent<ShapesMorpher> Spawned = new();

    public SceneEvent<float> ProgressChanged = new();

    public SceneEvent<ShapesMorpher> Finished = new();

    [Serialized]
    internal List<MeshFilter?> _interpolatedMeshes = new();

    /// <summary>
    /// In world units, as it is compared with a world-space distance; zero or less gives every
    /// vertex the falloff curve's value at 1.
    /// </summary>
    [Serialized]
    internal float _radius;

    [Serialized]
    internal float _strength;

    [Serialized]
    internal Curve _falloffCurve = new();

    /// <summary>
    /// The gate for the per-frame work: while it is null or dead, autocompletion and the final pull
    /// rest too. Reset clears it, so it has to be set again before the next drag.
    /// </summary>
    public SceneObject? _toolRaycastPoint;

    public float _toolVerticalDisplacement;

    [Serialized]
    internal float _horizontalStrength;

    [Serialized]
    internal float _verticalStrength;

    [Serialized]
    private float _distanceToPowerRatio = 3f;

    [Serialized]
    private float _progressToPowerRatio = 1f;

    [Serialized]
    private float _autocompletePercentage = 0.9f;

    [NotSerialized]
    public bool _isAutocompleting;

    public MeshFilter? finalMesh;

    public float retractionSpeed = 1f;

    public bool needRecalNormal = true;

    internal Vector3[] finalMeshPoints = [];
    internal List<Vector3[]> _interpolatedVerticies = new();
    internal Vector3[] _meshVerticies = [];
    // Maps by vertex index, dense, so a frame looks nothing up.
    internal Vector3[]? _pointsNormalizedPos;
    internal float[] _distanceToStrength = [];
    internal List<int> m_temp = new();
    internal bool _manipulating;
    internal bool _finished;
    internal float _currentManipulateForce;
    internal float _currentProgress;
    internal Vector3 _lastHitPos;

    private Mesh? _mesh;
    /// <summary>
    /// True for the vertices listed in m_temp, so that none is listed twice.
    /// </summary>
    private bool[] bouncing = [];
    private bool inert;

    /// <summary>The mesh being morphed: the object's own instance of the first shape.</summary>
    internal Mesh? MorphedMesh => _mesh;

    /// <summary>One frame of dragging; the component calls it while the pointer is held.</summary>
    public void Manipulate()
    {
        if (_isAutocompleting || !World.Input.GetButton(0) || !_toolRaycastPoint.IsAlive())
        {
            return;
        }

        var tool = _toolRaycastPoint!.Transform.Position;
        if (!_manipulating)
        {
            _manipulating = true;
        }
        else
        {
            // Force comes from how far the tool moved since the last call: with a ratio of 3, 0.1
            // units give 0.3, and a third of a unit or more gives the full 1. A tool held still
            // adds no progress.
            _currentManipulateForce = Math.Clamp(Vector3.Distance(tool, _lastHitPos) * _distanceToPowerRatio, 0f, 1f);
            ManipulatePoints(tool, _currentManipulateForce);
        }

        _lastHitPos = tool;
    }

    /// <summary>Back to the start shape with no progress and no tool point.</summary>
    public void Reset()
    {
        _isAutocompleting = false;
        _toolRaycastPoint = null;
        if (!inert && _mesh.IsAlive() && _interpolatedVerticies.Count > 0)
        {
            // Must precede InitDictionaries, which reads the working vertices back from the mesh.
            _mesh!.Vertices = _interpolatedVerticies[0];
            if (needRecalNormal)
            {
                _mesh.RecalculateNormals();
            }
        }

        _currentProgress = 0f;
        _currentManipulateForce = 0f;
        _manipulating = false;
        _finished = false;
        if (!inert)
        {
            InitDictionaries();
        }
    }

    /// <summary>Snaps to the end shape at once and gives the mesh to the object's collider.</summary>
    public void CompleteNail()
    {
        if (inert || !_mesh.IsAlive())
        {
            return;
        }

        // Goes through the working array so that it and the mesh agree; progress values and events
        // are left as they are.
        Array.Copy(_interpolatedVerticies[^1], _meshVerticies, _meshVerticies.Length);
        _mesh!.Vertices = _meshVerticies;
        if (needRecalNormal)
        {
            _mesh.RecalculateNormals();
        }

        if (GetComponent<MeshCollider>() is { } collider)
        {
            collider.sharedMesh = _mesh;
        }
    }

    /// <summary>The mean progress over every vertex and axis, 0..1; 1 once finished.</summary>
    public float CalculatePercantage()
    {
        if (_finished)
        {
            return 1f;
        }

        if (_pointsNormalizedPos is null || _pointsNormalizedPos.Length == 0)
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var n in _pointsNormalizedPos)
        {
            sum += (n.X + n.Y + n.Z) / 3f;
        }

        return Math.Clamp(sum / _pointsNormalizedPos.Length, 0f, 1f);
    }

    /// <summary>
    /// Needs a set-up that Problem accepts, since it indexes the shapes without checks. It rereads
    /// the shapes and drops all vertex progress and bounce flags.
    /// </summary>
    internal void InitDictionaries()
    {
        m_temp.Clear();
        Array.Clear(bouncing);
        _lastHitPos = Vector3.Zero;
        _interpolatedVerticies.Clear();
        foreach (var filter in _interpolatedMeshes)
        {
            _interpolatedVerticies.Add(filter!.sharedMesh!.Vertices);
        }

        if (finalMesh.IsAlive() && finalMesh!.sharedMesh.IsAlive())
        {
            finalMeshPoints = finalMesh.sharedMesh!.Vertices;
        }

        _meshVerticies = _mesh!.Vertices;
        bouncing = new bool[_meshVerticies.Length];
        _pointsNormalizedPos = new Vector3[_meshVerticies.Length];

        var first = _interpolatedVerticies[0];
        var last = _interpolatedVerticies[^1];
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < _meshVerticies.Length; i++)
        {
            var travel = Vector3.Distance(first[i], last[i]);
            min = Math.Min(min, travel);
            max = Math.Max(max, travel);
        }

        _distanceToStrength = new float[_meshVerticies.Length];
        for (var i = 0; i < _meshVerticies.Length; i++)
        {
            // Vertices with the shortest way get factor 5, those with the longest get 1: with
            // travels from 0 to 2, a travel of 1 gives 3. Equal travels would mean dividing by
            // zero, so t is 0 and the factor 5 throughout.
            var t = max == min ? 0f : Math.Clamp((Vector3.Distance(first[i], last[i]) - min) / (max - min), 0f, 1f);
            _distanceToStrength[i] = 5f - (4f * t);
        }
    }

    internal void ManipulatePoints(Vector3 hitPos, float strenghtFactor) =>
        MovePoints(hitPos + (Vector3.UnitY * _toolVerticalDisplacement), _strength * strenghtFactor, false, false);

    /// <summary>
    /// Raises progress, then rebuilds each vertex from it. With autofinish, pos and strength have
    /// no effect and progress grows with time alone. InitDictionaries must have run before.
    /// </summary>
    internal void MovePoints(Vector3 pos, float strength, bool flowing, bool autofinish)
    {
        _ = flowing;
        var progress = _pointsNormalizedPos!;
        var toWorld = Transform.LocalToWorld;
        var dt = World.Clock.DeltaTime;
        var hasFinal = finalMesh.IsAlive();
        for (var i = 0; i < _meshVerticies.Length; i++)
        {
            var n = progress[i];
            if (autofinish)
            {
                // Not clamped, so progress can pass 1 here; Interpolated clamps it for the
                // positions. From a mean of 0.9, frames adding up to about 0.1 seconds bring the
                // mean to 1.
                n += new Vector3(dt);
            }
            else
            {
                var w = Vector3.Transform(_meshVerticies[i], toWorld);
                var d = Vector3.Distance(pos, w);
                var ratio = _radius > 0f ? Math.Clamp(d / _radius, 0f, 1f) : 1f;
                var fall = _falloffCurve.Evaluate(ratio);
                var k = _distanceToStrength[i];
                // Vertices that are further along move faster: with a ratio of 1, a mean progress
                // of 0.5 makes the strength 1.5 times as large.
                var power = ((_progressToPowerRatio * (n.X + n.Y + n.Z) / 3f) + 1f) * strength;
                var h = power * fall * _horizontalStrength;
                n = new Vector3(
                    Math.Clamp(n.X + (h * k), 0f, 1f),
                    Math.Clamp(n.Y + (power * fall * _verticalStrength * k), 0f, 1f),
                    Math.Clamp(n.Z + (h * k), 0f, 1f));
            }

            progress[i] = n;
            _meshVerticies[i] = new Vector3(
                GetVertexInterpolatedPositionX(i, n.X),
                GetVertexInterpolatedPositionY(i, n.Y),
                GetVertexInterpolatedPositionZ(i, n.Z));
            // One axis at 0.9 is enough. The flag is set after the placement, so in this frame the
            // vertex still gets its interpolated position.
            if (hasFinal && !bouncing[i] && (n.X >= BounceProgress || n.Z >= BounceProgress || n.Y >= BounceProgress))
            {
                bouncing[i] = true;
                m_temp.Add(i);
            }
        }

        _mesh!.Vertices = _meshVerticies;
        if (needRecalNormal)
        {
            _mesh.RecalculateNormals();
        }
    }

    internal float GetVertexInterpolatedPositionX(int vertexIndex, float progress) => Interpolated(vertexIndex, progress, 0);

    internal float GetVertexInterpolatedPositionY(int vertexIndex, float progress) => Interpolated(vertexIndex, progress, 1);

    internal float GetVertexInterpolatedPositionZ(int vertexIndex, float progress) => Interpolated(vertexIndex, progress, 2);

    internal void Bouncy()
    {
        // A share of the remaining gap, not a fixed step: at speed 1 and a frame of 0.02 seconds,
        // each listed vertex closes 2% of what is left.
        var t = Math.Clamp(World.Clock.DeltaTime * retractionSpeed, 0f, 1f);
        foreach (var i in m_temp)
        {
            _meshVerticies[i] = Vector3.Lerp(_meshVerticies[i], finalMeshPoints[i], t);
        }

        _mesh!.Vertices = _meshVerticies;
    }

    protected override void OnCreate()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is null || _interpolatedMeshes.Count == 0 || _interpolatedMeshes[0]?.sharedMesh.OrNull() is not { } start)
        {
            return;
        }

        // Set before Mesh is read, so that the object's instance begins as the start shape. After
        // the early return above, _mesh stays null, which Problem reports in OnStart.
        filter.sharedMesh = start;
        _mesh = filter.Mesh;
    }

    protected override void OnStart()
    {
        if (Problem() is { } problem)
        {
            inert = true;
            Log.Error($"ShapesMorpher on \"{Name}\": {problem}; it stays still.");
            return;
        }

        InitDictionaries();
        _currentProgress = 0f;
        Spawned.Invoke(this);
    }

    protected override void OnUpdate()
    {
        if (inert || !_toolRaycastPoint.IsAlive())
        {
            return;
        }

        HandleInput();
        HandleAutocomplete();
        // Follows both steps that can raise progress, so listeners get this frame's value; the
        // event is raised whether or not the value changed.
        HandleProgressCalculation();
        if (finalMesh.IsAlive())
        {
            Bouncy();
        }
    }

    private void HandleInput()
    {
        if (_isAutocompleting)
        {
            return;
        }

        if (World.Input.GetButton(0))
        {
            Manipulate();
        }

        if (World.Input.GetButtonUp(0))
        {
            // Makes the next press begin by just storing the tool position, so the jump between
            // two strokes does not count as dragging.
            _manipulating = false;
            _currentManipulateForce = 0f;
        }
    }

    private void HandleAutocomplete()
    {
        // A latch: autocompletion goes on, even after Finished, until the flag is cleared, as
        // Reset does. This matters because the mean can reach 1 while single vertices lag: 1.2 and
        // 0.8 also average 1.
        if (!_isAutocompleting)
        {
            if (CalculatePercantage() < _autocompletePercentage)
            {
                return;
            }

            _isAutocompleting = true;
        }

        MovePoints(_lastHitPos, 0f, false, true);
    }

    private void HandleProgressCalculation()
    {
        _currentProgress = CalculatePercantage();
        ProgressChanged.Invoke(_currentProgress);
        // The exact comparison works because the mean is clamped to 1. The flag is set before the
        // event, so a listener that calls Reset does not have its cleared flag overwritten.
        if (!_finished && _currentProgress == 1f)
        {
            _finished = true;
            Finished.Invoke(this);
        }
    }

    private float Interpolated(int i, float p, int axis)
    {
        var shapes = _interpolatedVerticies;
        if (shapes.Count == 2)
        {
            // A bouncing vertex keeps its present place; interpolating it again would undo the
            // pull of Bouncy.
            return bouncing[i] ? _meshVerticies[i][axis] : float.Lerp(shapes[0][i][axis], shapes[1][i][axis], Math.Clamp(p, 0f, 1f));
        }

        // With a middle shape, progress is split at 0.5: 0.25 lies halfway from the first to the
        // middle shape, 0.75 halfway from the middle to the third, and at 0.5 both formulas meet
        // in the middle shape.
        return p < 0.5f
            ? float.Lerp(shapes[0][i][axis], shapes[1][i][axis], Math.Clamp(2f * p, 0f, 1f))
            : float.Lerp(shapes[1][i][axis], shapes[2][i][axis], Math.Clamp((2f * p) - 1f, 0f, 1f));
    }

    private string? Problem()
    {
        if (_interpolatedMeshes.Count < 2)
        {
            return $"it has {_interpolatedMeshes.Count} shapes and needs two or three";
        }

        if (!_mesh.IsAlive())
        {
            return "it has no mesh filter or its first shape has no mesh";
        }

        var count = _mesh!.VertexCount;
        for (var s = 0; s < _interpolatedMeshes.Count; s++)
        {
            var mesh = _interpolatedMeshes[s]?.sharedMesh.OrNull();
            if (mesh is null || mesh.VertexCount != count)
            {
                return $"shape {s} has {(mesh is null ? "no mesh" : mesh.VertexCount + " vertices")} where the mesh has {count}";
            }
        }

        // The final mesh is optional, but one that is set must match. A filter without a mesh
        // makes final null, and null != count is true, so that is reported too.
        if (finalMesh.IsAlive() && finalMesh!.sharedMesh.OrNull()?.VertexCount is var final && final != count)
        {
            return $"the final mesh has {(final is null ? "no mesh" : final + " vertices")} where the mesh has {count}";
        }

        return null;
    }
}
