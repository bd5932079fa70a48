/*
 * Converts between screen, world and canvas positions through the cameras passed in, and computes
 * circle and spiral layouts. The scale helpers project two points one unit or one pixel apart and
 * measure the distance between the results, so they hold for the place and depth measured. Apart
 * from the last formation array, which is kept in an ambient value, the methods store nothing.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Screen, world and canvas conversions, pixel sizes in the world, and position patterns.</summary>
public sealed class CoordinateHelper
{
    private const float DegToRad = 0.017453292f;

    /// <summary>The array last returned by <see cref="GetFormationPositions"/>.</summary>
    private static readonly Ambient<Vector3[]> tempPositionsAmbient = new(static () => []);
    public static Vector3[] tempPositions { get => tempPositionsAmbient.Value; set => tempPositionsAmbient.Value = value; }

    /// <summary>The hit point under the mouse when the first object hit carries the tag, else the default.</summary>
    public static Vector3 GetClickPosInWorld(Camera camera, string tag, Vector3 defaultPosition)
    {
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        // Only the first hit is tested: an untagged object in front of a tagged one gives the
        // default.
        if (!camera.World.Physics.Raycast(ray, out var hit) || hit.Collider.SceneObject.Tag != tag)
        {
            return defaultPosition;
        }

        return hit.Point;
    }

    /// <summary>Where the ray through the screen point meets the plane through the follower facing the camera.</summary>
    public static Vector3 WorldFollowMousePos(SceneObject follower, Camera renderCamera, Vector3 screenPosition)
    {
        var ray = renderCamera.ScreenPointToRay(screenPosition);
        var forward = renderCamera.Transform.Forward;
        // Divides the follower's depth along the view axis by the depth the ray gains per unit of
        // travel. A follower 10 ahead with a ray whose forward part is 0.8 gives 12.5, so slanted
        // rays travel further to reach the same plane.
        var t = Vector3.Dot(follower.Transform.Position - ray.Origin, forward) / Vector3.Dot(ray.Direction, forward);
        return ray.Origin + (t * ray.Direction);
    }

    public static void CalculateFrustum(Camera camera, float distance, out float width, out float height)
    {
        // The field of view is the full vertical angle in degrees, hence the half angle and the
        // doubling: 60 degrees at distance 10 gives 20 * tan(30°), about 11.55 high.
        height = 2f * distance * MathF.Tan(camera.fieldOfView * 0.5f * DegToRad);
        width = height * camera.Aspect;
    }

    public static Vector2 WorldToCanvasPos(Camera worldCamera, Vector3 worldPosition, Canvas canvas, Camera? uiCamera)
    {
        var screen = worldCamera.WorldToScreenPoint(worldPosition);
        // An overlay canvas gets the screen pixels as they are; other modes need the point mapped
        // into the canvas rectangle, and a failed mapping gives zero.
        if (canvas.RenderMode == CanvasRenderMode.Overlay)
        {
            return new Vector2(screen.X, screen.Y);
        }

        return canvas.UiRect.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), uiCamera, out var local) ? local : Vector2.Zero;
    }

    /// <summary>
    /// Measures how far apart the world origin and the point one unit along x land on screen, so a
    /// result of 50 means that one world unit spans 50 pixels there.
    /// </summary>
    public static float UnitsPerPixel(Camera camera) =>
        (camera.WorldToScreenPoint(Vector3.UnitX) - camera.WorldToScreenPoint(Vector3.Zero)).Length();

    /// <summary>
    /// The reciprocal of the measure above: 50 becomes 0.02.
    /// </summary>
    public static float PixelsPerUnit(Camera camera) => 1f / UnitsPerPixel(camera);

    /// <summary>
    /// Takes two screen points one pixel apart at the given depth back into the world and measures
    /// the gap.
    /// </summary>
    public static float UnitsWidthPerPixel(Camera camera, float distance) =>
        Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(0f, 0f, distance)), camera.ScreenToWorldPoint(new Vector3(1f, 0f, distance)));

    public static float UnitsHeightPerPixel(Camera camera, float distance) =>
        Vector3.Distance(camera.ScreenToWorldPoint(new Vector3(0f, 0f, distance)), camera.ScreenToWorldPoint(new Vector3(0f, 1f, distance)));

    /// <summary>
    /// Gives the canvas distance covered by one world unit along x from the origin.
    /// </summary>
    public static float UnitsPerGUIPixel(Camera worldCamera, Canvas canvas, Camera? uiCamera) =>
        Vector2.Distance(WorldToCanvasPos(worldCamera, Vector3.Zero, canvas, uiCamera), WorldToCanvasPos(worldCamera, Vector3.UnitX, canvas, uiCamera));

    public static float GUIPixelPerUnits(Camera worldCamera, Canvas canvas, Camera? uiCamera) => 1f / UnitsPerGUIPixel(worldCamera, canvas, uiCamera);

    /// <summary>Count positions on a circle of radius offset, the first on the +x side; in the XY plane or the XZ plane.</summary>
    public static Vector3[] GetFormationPositions(Vector3 center, float offset, int count, bool is2D)
    {
        var positions = new Vector3[count];
        tempPositions = positions;
        for (var j = 0; j < count; j++)
        {
            // Splits the full turn evenly: a count of 4 gives 0, 90, 180 and 270 degrees. A count
            // of 0 never gets here and returns an empty array.
            var a = 360f / count * j * DegToRad;
            positions[j] = is2D
                ? new Vector3(center.X + (MathF.Cos(a) * offset), center.Y + (MathF.Sin(a) * offset), center.Z)
                : new Vector3(center.X + (MathF.Cos(a) * offset), center.Y, center.Z + (MathF.Sin(a) * offset));
        }

        return positions;
    }

    /// <summary>
    /// The angle is in radians and is used unconverted.
    /// </summary>
    public static Vector3 GetPosInCircle(Vector3 center, float radius, float angle) =>
        new(center.X + (MathF.Cos(angle) * radius), center.Y + (MathF.Sin(angle) * radius), center.Z);

    /// <summary>The cell of a square spiral growing ring by ring around the centre cell, scaled by the spacings.</summary>
    public static Vector2 CalculateAroundPosition(int index, float xSpacing, float ySpacing)
    {
        // Index 0 is the centre; a negative index runs left along the x axis instead of joining
        // the spiral.
        if (index <= 0)
        {
            return new Vector2(index * xSpacing, 0f);
        }

        var k = 1;
        // Finds the ring: ring k ends at index (2k + 1)² - 1, so ring 1 holds 1 to 8 and ring 2
        // holds 9 to 24. The long arithmetic keeps the square from overflowing near the top of the
        // int range.
        while (index > ((2L * k) + 1) * ((2L * k) + 1) - 1)
        {
            k++;
        }

        // The 1-based place within the ring, from 1 to 8k; index 14 in ring 2 gives 14 - 9 + 1 =
        // 6.
        var p = index - ((2 * k) - 1) * ((2 * k) - 1) + 1;
        var s = 2 * k;
        // Each side takes s cells, in the order bottom, right, top, left, and ends on a corner.
        // Place 6 with s = 4 falls on the right side at (2, 6 - 4 - 2) = (2, 0); ring 1 starts at
        // (0, -1) and closes at (-1, -1).
        var (x, y) = p <= s ? (p - k, -k)
            : p <= 2 * s ? (k, p - s - k)
            : p <= 3 * s ? ((3 * s) - p - k, k)
            : (-k, (4 * s) - p - k);
        return new Vector2((float)x * xSpacing, (float)y * ySpacing);
    }

    internal static void ResetForTests() => tempPositions = [];
}
