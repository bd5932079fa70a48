using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Gouache.Engine;
using Gouache.Engine.Animation;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Game operations offered to the scripts and a few native callers. Main thread only.</summary>
public static partial class GameUtil
{
    public static readonly char splitChar = '|';

    public static readonly IReadOnlyList<string> RedDotNames = Array.AsReadOnly(["TopRight", "TopLeft", "BottomRight", "BottomLeft", "Center"]);

    private static readonly JsonSerializerOptions LogJson = new() { IncludeFields = true, ReferenceHandler = ReferenceHandler.IgnoreCycles };

    // None draws from the world's seeded source; tests may pin one of their own here.
    private static readonly Ambient<SeededRandom?> randomAmbient = new(static () => default);
    private static SeededRandom? random { get => randomAmbient.Value; set => randomAmbient.Value = value; }

    // Only code run outside any world draws here; a fixed seed keeps even that repeatable.
    private static readonly Ambient<SeededRandom?> worldlessAmbient = new(static () => default);
    private static SeededRandom? worldless { get => worldlessAmbient.Value; set => worldlessAmbient.Value = value; }

    /// <summary>The last ray built by the world-position tests and <see cref="IsTouch"/>.</summary>
    private static readonly Ambient<Ray> worldRayAmbient = new(static () => default);
    public static Ray worldRay { get => worldRayAmbient.Value; set => worldRayAmbient.Value = value; }

    public static bool IsMobile() => Application.IsMobilePlatform;

    /// <summary>Always 4: the scripts compare against it.</summary>
    public static int GetCurrentPlatform() => 4;

    public static void ApplicationQuit() => Application.Quit();

    public static void LogObject(object? value, string tag = "") =>
        EngineConsole.Log(tag + "->" + JsonSerializer.Serialize(value, LogJson));

    /// <summary>Splits on the bar keeping empty pieces; an empty piece or a non-number is a format error.</summary>
    public static int[] SplitToIntArray(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = text.Split(splitChar);
        var values = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            values[i] = int.Parse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        }

        return values;
    }

    /// <summary>The length of the first clip of that exact name in the animator's controller; 0 when none.</summary>
    public static float GetAnimationLength(Animator animator, string clipName)
    {
        foreach (var clip in animator.Controller?.Clips ?? [])
        {
            if (clip.Name == clipName)
            {
                return clip.Length;
            }
        }

        return 0f;
    }

    /// <summary>Rows of constraintCount needed for dataCount items; a constraint of 0 gives one row for any item.</summary>
    public static int GetLineCount(int dataCount, int constraintCount)
    {
        if (constraintCount == 0)
        {
            return dataCount == 0 ? 0 : 1;
        }

        return (dataCount / constraintCount) + (dataCount % constraintCount != 0 ? 1 : 0);
    }

    // The top 53 bits of a draw give a double in [0, 1), so the maximum is never reached.
    public static double GetRandomNumber(double minimum, double maximum) => ((maximum - minimum) * ((Draws.NextUInt64() >> 11) * (1.0 / (1UL << 53)))) + minimum;

    /// <summary>A level number from 1 to maximum other than the last one; 1 when there is no other choice.</summary>
    public static int RandomLevelNum(int lastNumber, int maximum)
    {
        if (maximum < 2)
        {
            return 1;
        }

        int draw;
        do
        {
            draw = Draws.Range(1, maximum + 1);
        }
        while (draw == lastNumber);
        return draw;
    }

    public static bool IsPointerOverUIObject() =>
        EventSystem.Current is { } system && system.IsScreenPointOverUI(Input.MousePosition);

    /// <summary>The world point under the pointer at the object's depth in the main camera's view.</summary>
    public static Vector3 GetCurMousePos(SceneObject go)
    {
        if (MainCamera(nameof(GetCurMousePos)) is not { } camera)
        {
            return go.Transform.Position;
        }

        var depth = camera.WorldToScreenPoint(go.Transform.Position).Z;
        var pointer = GameInputManager.TouchPostion;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
    }

    /// <summary>The direct child of that name, else the first of that name depth-first from the parent itself, inactive ones included.</summary>
    public static SceneObject? FindChild(SceneObject parent, string childName)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.Name == childName)
            {
                return child.SceneObject;
            }
        }

        foreach (var obj in parent.Transform.DepthFirst())
        {
            if (obj.Name == childName)
            {
                return obj;
            }
        }

        return null;
    }

    public static Vector3 SwitchX(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.X);

    public static Vector3 SwitchY(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.Y);

    public static Vector3 SwitchZ(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.Z);

    public static Vector3 SwitchXY(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.X | SwitchType.Y);

    public static Vector3 SwitchXZ(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.X | SwitchType.Z);

    public static Vector3 SwitchYZ(Vector3 source, Vector3 target) => SwitchPosition(source, target, SwitchType.Y | SwitchType.Z);

    public static Vector3 SwitchPosition(Vector3 source, Vector3 target, SwitchType type)
    {
        var result = source;
        if ((type & SwitchType.X) != 0)
        {
            result.X = target.X;
        }

        if ((type & SwitchType.Y) != 0)
        {
            result.Y = target.Y;
        }

        if ((type & SwitchType.Z) != 0)
        {
            result.Z = target.Z;
        }

        return result;
    }

    /// <summary>Not clamped in t.</summary>
    public static Vector3 GetBezierPoint(float t, Vector3 start, Vector3 center, Vector3 end) =>
        ((1 - t) * (1 - t) * start) + (2 * t * (1 - t) * center) + (t * t * end);

    /// <summary>True when both objects carry a collider and their world boxes overlap or touch.</summary>
    public static bool ImpactSceneObjects(SceneObject first, SceneObject second)
    {
        if (first.GetComponent<Collider>() is not { } a || second.GetComponent<Collider>() is not { } b)
        {
            return false;
        }

        Bounds ba = a.Bounds, bb = b.Bounds;
        return Overlap(ba.Center.X, ba.Extents.X, bb.Center.X, bb.Extents.X)
            && Overlap(ba.Center.Y, ba.Extents.Y, bb.Center.Y, bb.Extents.Y)
            && Overlap(ba.Center.Z, ba.Extents.Z, bb.Center.Z, bb.Extents.Z);
    }

    /// <summary>Fisher–Yates in place, from the end.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var j = Draws.Range(0, i + 1);
            (list[j], list[i]) = (list[i], list[j]);
        }
    }

    /// <summary>Grows or shrinks the rectangle around its pivot.</summary>
    public static void SetRectSize(UiRect rect, Vector2 newSize)
    {
        var delta = newSize - rect.Size;
        var pivot = rect.Pivot;
        rect.OffsetMin -= delta * pivot;
        rect.OffsetMax += delta * (Vector2.One - pivot);
    }

    /// <summary>The crossing-number test on x and y; the polygon closes by itself.</summary>
    public static bool IsInPolygonXY(Vector3 point, List<Vector3> polygon) =>
        IsInPolygon(new Vector2(point.X, point.Y), polygon, static v => new Vector2(v.X, v.Y));

    /// <summary>The crossing-number test on x and z.</summary>
    public static bool IsInPolygonXZ(Vector3 point, List<Vector3> polygon) =>
        IsInPolygon(new Vector2(point.X, point.Z), polygon, static v => new Vector2(v.X, v.Z));

    /// <summary>Where every random draw of the game comes from: the world's seeded source (setting "random.seed").</summary>
    internal static SeededRandom Draws => random ?? World.Current?.Random ?? (worldless ??= new SeededRandom(0));

    internal static void SeedForTests(int seed) => random = new SeededRandom(seed);

    internal static void ResetForTests()
    {
        random = null;
        worldless = null;
        worldRay = default;
    }

    private static bool Overlap(float c1, float e1, float c2, float e2) => c1 - e1 <= c2 + e2 && c1 + e1 >= c2 - e2;

    private static bool IsInPolygon(Vector2 p, List<Vector3> polygon, Func<Vector3, Vector2> plane)
    {
        var inside = false;
        var j = polygon.Count - 1;
        for (var i = 0; i < polygon.Count; i++)
        {
            var vi = plane(polygon[i]);
            var vj = plane(polygon[j]);
            var d = (p.Y - vi.Y) * (vj.X - vi.X);
            var e = (p.X - vi.X) * (vj.Y - vi.Y);
            if (p.Y < vj.Y)
            {
                if (vi.Y <= p.Y && d > e)
                {
                    inside = !inside;
                }
            }
            else if (p.Y < vi.Y && d < e)
            {
                inside = !inside;
            }

            j = i;
        }

        return inside;
    }

    private static Gouache.Engine.Rendering.Camera? MainCamera(string caller)
    {
        var camera = Gouache.Engine.Rendering.Camera.Main;
        if (camera is null)
        {
            EngineConsole.Error(caller + ": there is no main camera.");
        }

        return camera;
    }
}
