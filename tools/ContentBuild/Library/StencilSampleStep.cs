using Gouache.Engine.Rendering;
namespace Gouache.ContentBuild;

/// <summary>
/// Draws the stencil sprites of the sample stencil level into the packaged resources, group "sample_stencil":
/// four 256² sprites whose opaque shapes are the openings; the third opens only the right-bottom cell, so the
/// left-top cell makes three papers of four sprites. Only a content folder holding the sample's scene, loose or
/// in the level bundle, gets them; the level itself plays the stencil papers of its picture.
/// </summary>
public sealed class StencilSampleStep : IContentStep
{
    public const string Set = "sample_stencil";
    public const string FunCode = "2";
    public const int Size = 256;

    public string Name => "stencil sample";

    /// <summary>Whether a sprite opens at a pixel, counted from the top-left corner.</summary>
    public static readonly IReadOnlyList<Func<int, int, bool>> Openings =
    [
        (x, y) => Within(x - 64, y - 64, 44),
        (x, y) => (x + y) % 48 < 16,
        (x, y) => Within(x - 192, y - 192, 40),
        (x, y) => Math.Abs(x - 64) + Math.Abs(y - 64) < 50 && !Within(x - 64, y - 64, 18),
    ];

    public void Run(ContentBuildContext context)
    {
        var scene = Set + ".scene.json";
        if (!File.Exists(Path.Combine(context.Source, "scenes", scene)) && !File.Exists(Path.Combine(context.Source, "bundles", "scene_demo", scene)))
        {
            return;
        }

        for (var i = 0; i < Openings.Count; i++)
        {
            var name = $"{Set}_{FunCode}_{i + 1:00}";
            var relative = $"{ContentLayout.ResourcesFolder}/Default/{Set}/{name}.png";
            context.WriteFile(relative, Png(Openings[i]));
            context.AddBuildInfo($"{Set}@{name}", "Default", ContentLayout.AssetRoot + relative, Name);
        }
    }

    private static bool Within(int dx, int dy, int radius) => (dx * dx) + (dy * dy) < radius * radius;

    private static byte[] Png(Func<int, int, bool> opening)
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var i = ((y * Size) + x) * 4;
                pixels[i] = 40;
                pixels[i + 1] = 40;
                pixels[i + 2] = 40;
                pixels[i + 3] = opening(x, y) ? (byte)255 : (byte)0;
            }
        }

        return PngEncoder.Encode(pixels, Size, Size, 4);
    }
}
