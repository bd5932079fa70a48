using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Splines;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The pen held past a spline's end goes straight on in the direction it last rode, inside the area's box and the
/// screen; a release close enough to the end lets the pen run out by itself instead of lifting it.
/// </summary>
internal static class FreeStroke
{
    public const float MinMove = 0.01f;

    /// <summary>Notes the riding direction once the pen has moved far enough to give one.</summary>
    public static void Follow(SplineController controller, ref float lastPosition, ref Vector3 direction)
    {
        if (controller.Spline is not { } spline || MathF.Abs(controller.Position - lastPosition) < MinMove)
        {
            return;
        }

        var moved = spline.GetPointAtDistance(controller.Position) - spline.GetPointAtDistance(lastPosition);
        if (moved.LengthSquared() > 0f)
        {
            direction = Vector3.Normalize(moved);
        }

        lastPosition = controller.Position;
    }

    public static void Advance(World world, SplineController controller, Vector3 direction, float speed, AreaBox area)
    {
        var next = controller.Transform.Position + (direction * speed * Time.DeltaTime);
        if (Allows(world, area, next))
        {
            controller.Transform.Position = next;
        }
    }

    /// <summary>Inside the box and, when there is a main camera, on its screen.</summary>
    public static bool Allows(World world, AreaBox area, Vector3 position)
    {
        if (!area.Contains(position))
        {
            return false;
        }

        if (Camera.FindMain(world) is not { } camera)
        {
            return true;
        }

        var screen = camera.WorldToScreenPoint(position);
        return screen.X >= 0f && screen.X <= camera.PixelWidth && screen.Y >= 0f && screen.Y <= camera.PixelHeight;
    }

    /// <summary>Whether a release lifts the pen: it does unless the pen is within the run-out of an end it has not reached.</summary>
    public static bool Lifts(SplineController controller, bool reached, float runOut) =>
        reached || controller.Spline is not { } spline || spline.Length - controller.Position > runOut;
}
