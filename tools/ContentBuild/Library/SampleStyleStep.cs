using System.Text.Json;

namespace Gouache.ContentBuild;

/// <summary>
/// Generates what choosing a line style needs of the sample picture: the line art of styles 2 to 6
/// ("sample_1_2_line" … "sample_1_6_line", the outline inked in a colour of each style), the neon previews
/// "sample_5_1" … "sample_5_7", the spline sets "Spline/sample_002_style" … "Spline/sample_006_style" (the plain
/// outline under each style's node), and the effect "FX/smoke" when the content holds none.
/// </summary>
public sealed class SampleStyleStep : IContentStep
{
    public const int NeonPlay = 5;
    public const string SmokeFolder = "FX";
    public const string Smoke = "smoke";

    /// <summary>Ink of styles 2 to 6 (1-based).</summary>
    public static readonly IReadOnlyList<(int Style, byte R, byte G, byte B)> Inks =
    [
        (2, 40, 60, 140),
        (3, 30, 30, 30),
        (4, 120, 20, 20),
        (5, 200, 200, 200),
        (6, 180, 60, 160),
    ];

    public string Name => "sample line styles";

    public void Run(ContentBuildContext context)
    {
        var art = SampleLinePicture.LineArt();
        foreach (var (style, r, g, b) in Inks)
        {
            SampleLineStep.Resource(context, SampleLinePicture.LineName, $"{SampleLinePicture.LineName}_1_{style}_line.png", SampleLineStep.Png(Inked(art, r, g, b)));
            var node = $"{style:000}_style";
            var name = $"{SampleLinePicture.LineName}_{node}";
            SampleLineStep.Resource(context, SampleLineStep.SplineFolder, name + ".template.json", JsonSerializer.SerializeToUtf8Bytes(SampleLineStep.SplineSet(name, node, xray: false)));
        }

        // Neon previews are drawn light; the preview material turns them black.
        for (var style = 1; style <= 7; style++)
        {
            var shade = (byte)(150 + (style * 10));
            SampleLineStep.Resource(context, SampleLinePicture.LineName, $"{SampleLinePicture.LineName}_{NeonPlay}_{style}.png", SampleLineStep.Png(Inked(art, shade, shade, shade)));
        }

        if (!File.Exists(Path.Combine(context.Source, "Resources", "Default", SmokeFolder, Smoke + ".template.json")))
        {
            SampleLineStep.Resource(context, SmokeFolder, Smoke + ".template.json", """{ "objects": [ { "name": "smoke", "components": [ { "type": "ParticleSystem" } ] } ] }"""u8.ToArray());
        }
    }

    /// <summary>The art with its ink recoloured; coverage (alpha) unchanged.</summary>
    public static byte[] Inked(byte[] art, byte r, byte g, byte b)
    {
        var pixels = (byte[])art.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            if (pixels[i + 3] > 0)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
            }
        }

        return pixels;
    }
}
