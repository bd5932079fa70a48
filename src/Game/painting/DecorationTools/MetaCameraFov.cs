using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Frames a decoration area from above so that it fills a share of the screen, and tells the tools how far to scale up with the height.</summary>
public class MetaCameraFov : Component
{
    /// <summary>The framing searches heights from the lowest up to this much above it.</summary>
    private const float HeightRange = 100f;

    public float hAreaInScreen = 0.5f;
    public float vAreaInScreen = 0.5f;
    public float vOffsetInScreen;
    public float minLookHeight = 2.5f;
    public float minPenScale = 1f;
    public float minBottleScale = 1f;
    public float minBrushScale = 1f;
    public float minStickerScale = 1f;

    private float _curFovScale = 1f;

    /// <summary>
    /// Puts the camera above the centre at the height where the area fills the chosen share of the screen,
    /// treating depth in front of the main camera as height above the picture (a camera looking straight down).
    /// </summary>
    public void FovArea(Vector3 center, float hSize, float vSize)
    {
        if (Camera.FindMain(World) is not { } cam)
        {
            Log.Warn($"MetaCameraFov {Name}: there is no main camera to frame the area with");
            return;
        }

        var h0 = minLookHeight;
        var screenWidth = World.Screen.Width;
        var screenHeight = World.Screen.Height;
        var a = Extent(cam, h0, screenWidth, screenHeight);
        var b = Extent(cam, h0 + HeightRange, screenWidth, screenHeight) - a;

        // An orthographic camera or an empty screen gives no growth with height: such an axis keeps the lowest height.
        var tx = Share(hSize, a.X, b.X);
        var ty = Share(vSize, a.Y, b.Y);
        if (!(b.X > 0f) || !(b.Y > 0f))
        {
            Log.Warn($"MetaCameraFov {Name}: the framed extent does not grow with height ({b.X}, {b.Y}); the area is framed from the lowest height");
        }

        var height = MathF.Max(h0 + (tx * HeightRange), h0 + (ty * HeightRange));
        Transform.Position = new Vector3(center.X, center.Y + height, center.Z + (vOffsetInScreen * (a.Y + (b.Y * ty))));
        _curFovScale = height / minLookHeight;
    }

    public float GetPenFovScale() => minPenScale * _curFovScale;

    public float GetBottleFovScale() => minBottleScale * _curFovScale;

    public float GetBrushFovScale() => minBrushScale * _curFovScale;

    public float GetStickerFovScale() => minStickerScale * _curFovScale;

    private Vector2 Extent(Camera cam, float depth, int screenWidth, int screenHeight) => new(
        CoordinateHelper.UnitsWidthPerPixel(cam, depth) * screenWidth * hAreaInScreen,
        CoordinateHelper.UnitsHeightPerPixel(cam, depth) * screenHeight * vAreaInScreen);

    private static float Share(float size, float a, float b) => b > 0f ? Math.Clamp((size - a) / b, 0f, 1f) : 0f;
}
