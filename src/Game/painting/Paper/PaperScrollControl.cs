/*
 * Bends paper meshes around a straight mark line that moves with the progress. Scroll and AddMesh
 * just set isDirty; the next OnLateUpdate initialises the meshes, calls OnScrollProgressChanged
 * and clears the flag. There the line is derived from lineCurve and dirCurve, vertices beyond it
 * are placed by Roll or Flap according to scrollMode, and the others keep their first position.
 * The geometry is worked out in the root's space and then moved into each filter's.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Rolls up or peels off a sheet of paper: vertices on one side of a moving mark line are wound onto a
/// tightening roll or turned up as a curling flap. Works only in frames after the progress changed.
/// </summary>
public sealed class PaperScrollControl : Component
{
    private const float Degrees = 0.017453292f;

    public List<ScrollMesh?> scrollMeshs = new();

    public EScrollMode scrollMode = EScrollMode.Tear;

    public float tearAngle = 75f;

    public float scrollShrink = 0.9f;

    public Curve radiusCurve = Curve.Constant(1f);

    public Curve lineCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 1f));

    public float lineFrom;

    public float lineTo = 5f;

    /// <summary>
    /// Yields an angle in degrees about the Y axis, not a 0..1 factor.
    /// </summary>
    public Curve dirCurve = Curve.Constant(1f);

    [NotSerialized]
    public float progress;

    [NotSerialized]
    public bool isDirty;

    [NotSerialized]
    public List<Vector3> linePoints = [new(0f, 0f, 1f), new(0f, 0f, -1f)];

    private bool warnedFlatTear;

    /// <summary>Shows the paper at the progress, held to 0..1.</summary>
    [SceneCallable]
    public void Scroll(float value)
    {
        progress = Math.Clamp(value, 0f, 1f);
        isDirty = true;
    }

    public void AddMesh(MeshFilter? meshFilter)
    {
        if (!meshFilter.IsAlive())
        {
            Log.Warn($"PaperScrollControl on \"{Name}\": AddMesh was given no mesh filter; skipped.");
            return;
        }

        scrollMeshs.Add(new ScrollMesh { filter = meshFilter });
        isDirty = true;
    }

    /// <summary>True when the vertex lies strictly on the deformed side of the line.</summary>
    public bool IsVertexOnMarkLineRight(Vector3 vertex, Vector3 lstart, Vector3 lend)
    {
        // The sign of a cross product in the XZ plane decides. For a line from (0, 0, 1) to (0, 0,
        // -1), a vertex at x = -1 gives -2 * -1 = 2 and is deformed, x = 1 gives -2 and is not,
        // and a vertex on the line gives 0.
        var v = Point2LineVec(vertex, lstart, lend);
        return ((lend.Z - lstart.Z) * v.X) - ((lend.X - lstart.X) * v.Z) > 0f;
    }

    internal static Vector3 Point2LineVec(Vector3 targetPoint, Vector3 lstart, Vector3 lend)
    {
        var d = UnitOrZero(lend - lstart);
        return targetPoint - (lstart + (d * Vector3.Dot(targetPoint - lstart, d)));
    }

    internal float GetDirValue(float value) => dirCurve.Evaluate(value);

    internal float GetLineValue(float value) => lineFrom + (Math.Clamp(lineCurve.Evaluate(value), 0f, 1f) * (lineTo - lineFrom));

    /// <summary>
    /// The floor keeps the arc lengths that Roll and Flap start from above zero when the curve
    /// gives 0 or less.
    /// </summary>
    internal float GetScrollRadius(float value) => Math.Max(radiusCurve.Evaluate(value), 0.01f);

    internal void CalculateLinePoints()
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, GetDirValue(progress) * Degrees);
        var v = GetLineValue(progress);
        linePoints[0] = Vector3.Transform(new Vector3(v, 0f, 1f), q);
        linePoints[1] = Vector3.Transform(new Vector3(v, 0f, -1f), q);
    }

    /// <summary>Deforms every initialised mesh for the current progress, always from the first positions.</summary>
    internal void OnScrollProgressChanged()
    {
        CalculateLinePoints();
        var (lstart, lend) = (linePoints[0], linePoints[1]);
        var axis = UnitOrZero(lend - lstart);
        // Shifts the mark line onto the origin, so that Flap can turn about the line with a plain
        // rotation.
        var offset = Point2LineVec(Vector3.Zero, lstart, lend);
        var r = GetScrollRadius(progress);
        var flat = scrollMode == EScrollMode.Tear && !(tearAngle > 0f);
        if (flat && !warnedFlatTear)
        {
            warnedFlatTear = true;
            Log.Warn($"PaperScrollControl on \"{Name}\": tearAngle {tearAngle} is not positive; the flap stands straight up from the line.");
        }

        foreach (var scroll in scrollMeshs)
        {
            if (scroll is null || !scroll.Ready)
            {
                continue;
            }

            // What SetPosition does for each vertex, with the root-to-filter matrix made once per mesh.
            var origin = scroll.orginPositions;
            // The left matrix applies first: root to world, then world to filter.
            var toFilter = scroll.root!.LocalToWorld * scroll.filter!.Transform.WorldToLocal;
            for (var i = 0; i < origin.Length; i++)
            {
                var p = origin[i];
                var v = Point2LineVec(p, lstart, lend);
                // The same test as IsVertexOnMarkLineRight, written out so that v also serves for
                // the distance and direction below.
                if (((lend.Z - lstart.Z) * v.X) - ((lend.X - lstart.X) * v.Z) > 0f)
                {
                    var d = v.Length();
                    var n = d <= 1e-5f ? Vector3.Zero : v / d;
                    var foot = p - v;
                    p = scrollMode == EScrollMode.Scroll ? Roll(foot, n, d, axis, r) : Flap(foot, n, d, axis, offset, r, flat);
                }

                scroll.newPositions[i] = Vector3.Transform(p, toFilter);
            }

            scroll.mesh!.Vertices = scroll.newPositions;
            scroll.mesh.RecalculateNormals();
        }
    }

    protected override void OnLateUpdate()
    {
        if (!isDirty)
        {
            return;
        }

        foreach (var scroll in scrollMeshs)
        {
            if (scroll is null)
            {
                continue;
            }

            scroll.Init(Transform);
            if (!scroll.Ready && !scroll.warned)
            {
                scroll.warned = true;
                Log.Warn($"PaperScrollControl on \"{Name}\": a paper mesh has no mesh filter or mesh; skipped.");
            }
        }

        OnScrollProgressChanged();
        isDirty = false;
    }

    private static Vector3 UnitOrZero(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    private static Vector3 Turn(Vector3 v, Vector3 axis, float degrees) =>
        axis == Vector3.Zero ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Degrees));

    /// <summary>
    /// Winds the distance d onto half circles that shrink by scrollShrink. Here u is the direction
    /// in which the roll rises, a the angle already turned, c the height where the current half
    /// circle starts, and o its diameter, with the sign flipped at each half turn.
    /// </summary>
    private Vector3 Roll(Vector3 foot, Vector3 n, float d, Vector3 axis, float r)
    {
        var u = Turn(n, axis, 90f);
        var h = MathF.PI * r;
        var length = d;
        var a = 0f;
        var o = 2f * r;
        var c = 0f;
        if (h >= 0.01f && length >= h)
        {
            // The 0.01 limit ends the loop: with a shrink of 0.9, all half turns together approach
            // just ten times the first, so longer paper would otherwise wind forever. The leftover
            // length keeps turning at the last size.
            do
            {
                length -= h;
                a += 180f;
                c += o;
                o = -o * scrollShrink;
                h *= scrollShrink;
            }
            while (h >= 0.01f && h <= length);
        }

        // The -90 puts d = 0 at the bottom, on the line itself. With r = 1, a shrink of 0.9 and d
        // = pi, one half turn is done, c is 2 and o is -1.8, so the point sits 2 above the foot.
        var theta = a + (length * 180f / h) - 90f;
        var w = Turn(n, axis, theta);
        return foot + (u * (c + (o / 2f))) + (w * MathF.Abs(o / 2f));
    }

    private Vector3 Flap(Vector3 foot, Vector3 n, float d, Vector3 axis, Vector3 offset, float r, bool flat)
    {
        float s, phi;
        // The flat case is kept apart because a zero angle makes curl zero, and phi is divided by
        // it.
        if (flat)
        {
            (s, phi) = (0f, 0f);
        }
        else
        {
            // The flap curls over this length and runs straight beyond it: r = 1 and 75 degrees
            // give about 1.31, so d = 0.65 is turned by about 37 degrees, while d = 2 gets the
            // full 75 and leaves 0.69 straight.
            var curl = r * tearAngle * Degrees;
            s = MathF.Min(d, curl);
            phi = s * tearAngle / curl;
        }

        var e = d - s;
        var turned = Turn(foot + (n * s) + offset, axis, phi) - offset;
        return turned + (e * Turn(n, axis, phi + 90f));
    }
}
