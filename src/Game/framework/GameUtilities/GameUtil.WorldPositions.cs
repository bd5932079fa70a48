using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;

namespace Drel;

public static partial class GameUtil
{
    /// <summary>Where the main camera's ray through the pointer meets the horizontal plane at height h.</summary>
    public static Vector3 GetWorldPositionByHeight(float h) => AtHeight(Input.MousePosition, h, nameof(GetWorldPositionByHeight));

    public static Vector3 GetWorldPositionByHeightCenter(float h) =>
        AtHeight(new Vector2(Screen.Width / 2, Screen.Height / 2), h, nameof(GetWorldPositionByHeightCenter));

    public static Vector3 GetWorldPositionByHeightLB(float h) => AtHeight(Vector2.Zero, h, nameof(GetWorldPositionByHeightLB));

    public static Vector3 GetWorldPositionByHeightRB(float h) => AtHeight(new Vector2(Screen.Width, 0f), h, nameof(GetWorldPositionByHeightRB));

    /// <summary>A ray parallel to the plane meets it nowhere and gives a point that is not finite.</summary>
    private static Vector3 AtHeight(Vector2 screen, float h, string caller)
    {
        if (MainCamera(caller) is not { } camera)
        {
            return new Vector3(float.NaN);
        }

        worldRay = camera.ScreenPointToRay(screen);
        var direction = worldRay.Direction.Length() > 0.00001f ? Vector3.Normalize(worldRay.Direction) : Vector3.Zero;
        var down = -Vector3.UnitY;
        var t = Vector3.Dot(new Vector3(0f, h, 0f) - worldRay.Origin, down) / Vector3.Dot(direction, down);
        return worldRay.Origin + (direction * t);
    }
}
