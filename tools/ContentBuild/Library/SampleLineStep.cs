using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Gouache.Engine.Content;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild;

/// <summary>
/// Generates the sample picture's tracing content from <see cref="SampleLinePicture"/>: in the resource folder
/// "sample" the line art "sample_1_1_line" and the x-ray overlay "sample_1_7_line_01", and the spline sets
/// "Spline/sample_001_style" and "Spline/sample_007_style" (the x-ray style).
/// </summary>
public sealed class SampleLineStep : IContentStep
{
    public const string LineArt = SampleLinePicture.LineName + "_1_1_line";
    public const string XRayOverlay = SampleLinePicture.LineName + "_1_7_line_01";
    public const string SplineFolder = "Spline";

    /// <summary>Style nodes by the style they serve: 0 plain, 6 x-ray.</summary>
    public static readonly IReadOnlyList<(int Style, string Node)> Styles = [(0, "001_style"), (6, "007_style")];

    public string Name => "sample line picture";

    public void Run(ContentBuildContext context)
    {
        // The game reads a picture's line art from the resource folder named by its line name.
        foreach (var (name, pixels) in new[] { (LineArt, SampleLinePicture.LineArt()), (XRayOverlay, SampleLinePicture.XRayOverlay()) })
        {
            Resource(context, SampleLinePicture.LineName, name + ".png", Png(pixels));
        }

        foreach (var (style, node) in Styles)
        {
            var name = $"{SampleLinePicture.LineName}_{node}";
            Resource(context, SplineFolder, name + ".template.json", JsonSerializer.SerializeToUtf8Bytes(SplineSet(name, node, style == 6)));
        }
    }

    internal static void Resource(ContentBuildContext context, string folder, string file, byte[] bytes)
    {
        var relative = $"{ContentLayout.ResourcesFolder}/Default/{folder}/{file}";
        context.WriteFile(relative, bytes);
        context.AddBuildInfo($"{folder}@{ContentKinds.ObjectName(file)}".ToLowerInvariant(), "Default", ContentLayout.AssetRoot + relative, file);
    }

    /// <summary>
    /// The set's tree: the style node, then "a_area" … "d_area", each with "line" (the four curves, the second one
    /// shown from the start; in the x-ray set the last two paint black and white through the overlay), "camera/vcam_01",
    /// "mask" and "colour_bonus/bonus_finger".
    /// </summary>
    public static JsonObject SplineSet(string name, string styleNode, bool xray)
    {
        var id = 1;
        var areas = new JsonArray();
        for (var area = 0; area < 4; area++)
        {
            var splines = new JsonArray();
            var curves = SampleLinePicture.Curves(area);
            for (var i = 0; i < curves.Count; i++)
            {
                var c = curves[i];
                var type = xray && i >= 2 ? (i == 2 ? "XRayBlack" : "XRayWhite") : "Normal";
                splines.Add(Node(ref id, $"spline_{i + 1:00}", [], [
                    new JsonObject
                    {
                        ["type"] = "Spline",
                        ["kind"] = "Bezier",
                        ["knots"] = new JsonArray(
                            new JsonObject { ["position"] = Xz(c.Start), ["outHandle"] = Xz(c.StartHandle) },
                            new JsonObject { ["position"] = Xz(c.End), ["inHandle"] = Xz(c.EndHandle) }),
                    },
                    new JsonObject { ["type"] = "LineFovInfo", ["fov"] = 40, ["isShow"] = i == 1, ["lineType"] = type },
                ]));
            }

            var centre = SampleLinePicture.AreaCentre(area);
            var camera = Node(ref id, "camera", [Node(ref id, "vcam_01", [], [new JsonObject { ["type"] = "VirtualCamera", ["priority"] = 1 }], new Vector3(centre.X, 6f, centre.Y), new Vector3(90, 0, 0))], []);
            areas.Add(Node(ref id, $"{(char)('a' + area)}_area", [
                Node(ref id, "line", splines, []),
                camera,
                Node(ref id, "mask", [], []),
                Node(ref id, "colour_bonus", [Node(ref id, "bonus_finger", [], [])], []),
            ], []));
        }

        return new JsonObject { ["objects"] = new JsonArray(Node(ref id, name, [Node(ref id, styleNode, areas, [])], [])) };
    }

    private static JsonObject Node(ref int id, string name, JsonArray children, JsonArray components, Vector3? position = null, Vector3? rotation = null)
    {
        var node = new JsonObject { ["id"] = id++, ["name"] = name };
        if (position is { } p)
        {
            node["position"] = new JsonArray(p.X, p.Y, p.Z);
        }

        if (rotation is { } r)
        {
            node["rotation"] = new JsonArray(r.X, r.Y, r.Z);
        }

        if (components.Count > 0)
        {
            node["components"] = components;
        }

        if (children.Count > 0)
        {
            node["children"] = children;
        }

        return node;
    }

    private static JsonArray Xz(Vector2 v) => new(Round(v.X), 0, Round(v.Y));

    private static double Round(float value) => Math.Round(value, 5, MidpointRounding.ToEven);

    internal static byte[] Png(byte[] pixels)
    {
        var size = SampleLinePicture.Size;
        var texture = new Texture2D(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                texture.SetPixel(x, y, new Color32(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]));
            }
        }

        return texture.EncodeToPng();
    }
}
