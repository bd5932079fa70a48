using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild;

/// <summary>
/// Draws what the area-spray sample offers in the group "Customer": the backgrounds "bg_001" (diagonal bands) and
/// "bg" (a dot grid) at 256², and the can's pen icon "neon_pen_icon_001" at 64². Only a content folder holding the
/// sample's scene gets them.
/// </summary>
public sealed class SampleSprayStep : IContentStep
{
    public const string Scene = "sample_area_spray";
    public const string Folder = "Customer";
    public const string Banded = "bg_001";
    public const string Dotted = "bg";
    public const string Icon = "neon_pen_icon_001";
    public const int Size = 256;
    public const int IconSize = 64;

    /// <summary>The banded background's two colours; a screenshot finds them inside the area.</summary>
    public static readonly Color32 BandA = new(64, 160, 220, 255);
    public static readonly Color32 BandB = new(250, 220, 90, 255);

    public string Name => "area spray sample";

    public void Run(ContentBuildContext context)
    {
        var file = Scene + ".scene.json";
        if (!File.Exists(Path.Combine(context.Source, "scenes", file)) && !File.Exists(Path.Combine(context.Source, "bundles", "scene_demo", file)))
        {
            return;
        }

        SampleLineStep.Resource(context, Folder, Banded + ".png", Png(Size, (x, y) => (x + y) / 32 % 2 == 0 ? BandA : BandB));
        SampleLineStep.Resource(context, Folder, Dotted + ".png", Png(Size, (x, y) => x % 32 < 12 && y % 32 < 12 ? new Color32(230, 90, 140, 255) : new Color32(245, 240, 230, 255)));
        SampleLineStep.Resource(context, Folder, Icon + ".png", Png(IconSize, (x, y) => new Color32((byte)(x * 4), 120, (byte)(y * 4), 255)));
    }

    private static byte[] Png(int size, Func<int, int, Color32> colour)
    {
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel(x, y, colour(x, y));
            }
        }

        texture.Apply();
        return texture.EncodeToPng();
    }
}
