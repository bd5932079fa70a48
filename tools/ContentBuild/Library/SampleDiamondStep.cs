using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Gouache.ContentBuild;

/// <summary>
/// Generates the diamond mosaic of the sample picture "sample": the layout "Diamond/sample" (per picture area two
/// small areas of two colour groups each, a framing camera per small area under "camera_parent" and a trailing
/// child; the root ends with the label templates), the bump effect "Mosaic/fx_bump_01" and the pen skin
/// "Prop/mosaic_pen_001". The cell materials "materials/diamond_{colour}" are loose content files.
/// </summary>
public sealed class SampleDiamondStep : IContentStep
{
    public const string Folder = "Diamond";
    public const string FxFolder = "Mosaic";
    public const string FxName = "fx_bump_01";
    public const string PenSkin = "mosaic_pen_001";
    public const int DiamondLayer = 10;
    public const string MaterialBundle = "materials";

    /// <summary>Centre distance of neighbouring cells; a box is a little smaller, so a row pen hits three neighbours.</summary>
    public const float Pitch = 0.08f;
    public const float CellSize = 0.07f;

    /// <summary>The sample's colours, RGB 0–255: each small area uses two of them.</summary>
    public static readonly IReadOnlyList<(string Name, byte R, byte G, byte B)> Colours =
    [
        ("ruby", 214, 40, 57), ("sapphire", 38, 84, 200), ("emerald", 30, 170, 90), ("amber", 240, 170, 20),
    ];

    /// <summary>Cells per colour group of the two small areas of each picture area: 6 to 12 cells.</summary>
    public static readonly IReadOnlyList<int[]> SmallAreas = [[8, 6], [9, 7]];

    public string Name => "sample diamond mosaic";

    /// <summary>The cell material of a colour, as a material file.</summary>
    public static JsonObject Material(byte r, byte g, byte b) => new()
    {
        ["shader"] = "Gouache/Unlit",
        ["colors"] = new JsonObject { ["_Color"] = new JsonArray(Unit(r), Unit(g), Unit(b), 1.0) },
    };

    /// <summary>
    /// A layout template: per picture area (0 to areas − 1, centred on <paramref name="centre"/>) the small areas,
    /// each colour group k a row of cells at z = k × pitch, small area s shifted by 0.6 × s in x, then "camera_parent"
    /// and a trailing child; the root's last child holds the label templates. Cells name their material
    /// "{materialBundle}/{material(s, k)}"; with <paramref name="mesh"/> they show that mesh.
    /// </summary>
    public static JsonObject Layout(string name, int areas, IReadOnlyList<int[]> smallAreas, Func<int, Vector2> centre, string materialBundle, Func<int, int, string> material, (string Bundle, string Name)? mesh = null)
    {
        var id = 1;
        var rootId = id++;
        var uiId = id++;
        var textId = id++;
        var imageId = id++;
        var children = new JsonArray();
        for (var a = 0; a < areas; a++)
        {
            // The layout is placed turned half about y, so local positions are the world ones negated.
            var c = -centre(a);
            var areaChildren = new JsonArray();
            var cameras = new JsonArray();
            for (var s = 0; s < smallAreas.Count; s++)
            {
                var origin = new Vector3(c.X + (0.6f * s) - 0.3f, 0f, c.Y - 0.1f);
                var groups = new JsonArray();
                for (var k = 0; k < smallAreas[s].Length; k++)
                {
                    var cells = new JsonArray();
                    for (var i = 0; i < smallAreas[s][k]; i++)
                    {
                        var components = new JsonArray();
                        if (mesh is { } m)
                        {
                            components.Add(new JsonObject { ["type"] = "MeshFilter", ["sharedMesh"] = Asset(m.Bundle, m.Name) });
                        }

                        components.Add(new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = new JsonArray(Asset(materialBundle, material(s, k))) });
                        components.Add(new JsonObject { ["type"] = "BoxCollider", ["size"] = new JsonArray(1, 1, 1) });
                        var cell = Node(ref id, Cell(i), [], components, new Vector3(origin.X + (i * Pitch), 0f, origin.Z + (k * Pitch)));
                        cell["layer"] = DiamondLayer;
                        cell["scale"] = new JsonArray(CellSize, 0.02, CellSize);
                        cells.Add(cell);
                    }

                    groups.Add(Node(ref id, "colour_" + Two(k + 1), cells, []));
                }

                areaChildren.Add(Node(ref id, "small_area_" + Two(s + 1), groups, []));
                var look = new Vector3(origin.X + 0.3f, 2.2f, origin.Z + 0.05f);
                cameras.Add(Node(ref id, "vcam_" + Two(s + 1), [], [new JsonObject { ["type"] = "VirtualCamera", ["priority"] = 10, ["lens"] = new JsonObject { ["fieldOfView"] = 40 } }], look, new Vector3(90f, 180f, 0f)));
            }

            areaChildren.Add(Node(ref id, "camera_parent", cameras, []));
            areaChildren.Add(Node(ref id, "area_end", [], []));
            children.Add(Node(ref id, "area_" + Two(a + 1), areaChildren, []));
        }

        var text = new JsonObject
        {
            ["id"] = textId, ["name"] = "num", ["active"] = false,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "UiRect", ["sizeDelta"] = new JsonArray(8, 8) },
                new JsonObject { ["type"] = "Text", ["text"] = "", ["fontSize"] = 6, ["alignment"] = "MiddleCenter", ["color"] = new JsonArray(0.1, 0.1, 0.1, 1) }),
        };
        var image = new JsonObject
        {
            ["id"] = imageId, ["name"] = "dot", ["active"] = false,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "UiRect", ["sizeDelta"] = new JsonArray(6, 6) },
                new JsonObject { ["type"] = "Image", ["color"] = new JsonArray(1, 1, 1, 1) }),
        };
        children.Add(new JsonObject
        {
            ["id"] = uiId, ["name"] = "mosaic_ui", ["active"] = false,
            ["components"] = new JsonArray(new JsonObject { ["type"] = "UiRect", ["sizeDelta"] = new JsonArray(100, 100) }, new JsonObject { ["type"] = "Canvas", ["renderMode"] = "World" }),
            ["children"] = new JsonArray(image, text),
        });
        var root = new JsonObject
        {
            ["id"] = rootId,
            ["name"] = name,
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "DiamondInfo",
                ["objMosaicUI"] = new JsonObject { ["ref"] = uiId },
                ["objText"] = new JsonObject { ["ref"] = textId },
                ["objImage"] = new JsonObject { ["ref"] = imageId },
            }),
            ["children"] = children,
        };
        return new JsonObject { ["objects"] = new JsonArray(root) };
    }

    /// <summary>The bump effect: a flat puff a little wider than a cell, which the operation destroys after a second.</summary>
    public static JsonObject Fx(string? materialBundle = null, string? material = null)
    {
        var id = 1;
        var components = new JsonArray();
        if (materialBundle is not null && material is not null)
        {
            components.Add(new JsonObject { ["type"] = "MeshFilter", ["sharedMesh"] = Asset("meshes", "gallery_box") });
            components.Add(new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = new JsonArray(Asset(materialBundle, material)) });
        }

        var node = Node(ref id, FxName, [], components);
        // Placed under a cell, so sized in the cell's units.
        node["scale"] = new JsonArray(1.3, 0.5, 1.3);
        return new JsonObject { ["objects"] = new JsonArray(node) };
    }

    public void Run(ContentBuildContext context)
    {
        var picture = SampleLinePicture.LineName;

        // The area choice shows the picture's own sprite, named by the line name, as its outline.
        SampleLineStep.Resource(context, picture, picture + ".png", SampleLineStep.Png(SampleLinePicture.LineArt()));
        SampleLineStep.Resource(context, picture, picture + "_card.png", SampleLineStep.Png(SampleLinePicture.Card([.. Colours.Select(c => (c.R, c.G, c.B))])));
        // The cell materials are loose files of content/materials (see Material), as scene asset references read them.
        var layout = Layout(picture, 4, SmallAreas, SampleLinePicture.AreaCentre, MaterialBundle, (s, k) => MaterialName(Colours[((2 * s) + k) % Colours.Count].Name), ("meshes", "gallery_box"));
        SampleLineStep.Resource(context, Folder, picture + ".template.json", JsonSerializer.SerializeToUtf8Bytes(layout));
        SampleLineStep.Resource(context, FxFolder, FxName + ".template.json", JsonSerializer.SerializeToUtf8Bytes(Fx(MaterialBundle, MaterialName(Colours[3].Name))));
        SampleLineStep.Resource(context, "Prop", PenSkin + ".template.json", JsonSerializer.SerializeToUtf8Bytes(PenSkinTemplate()));
    }

    public static string MaterialName(string colour) => "diamond_" + colour;

    /// <summary>The pen skin: a dark body above the slots.</summary>
    public static JsonObject PenSkinTemplate()
    {
        var id = 1;
        var body = Node(ref id, "body", [], [
            new JsonObject { ["type"] = "MeshFilter", ["sharedMesh"] = Asset("meshes", "gallery_box") },
            new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = new JsonArray(Asset("materials", "office_grey")) },
        ], new Vector3(0f, 0.12f, 0f));
        body["scale"] = new JsonArray(0.05, 0.16, 0.05);
        return new JsonObject { ["objects"] = new JsonArray(Node(ref id, PenSkin, [body], [])) };
    }

    private static string Cell(int i) => "cell_" + Two(i + 1);

    private static string Two(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    private static double Unit(byte value) => Math.Round(value / 255.0, 5, MidpointRounding.ToEven);

    private static JsonObject Asset(string bundle, string name) => new() { ["asset"] = new JsonObject { ["bundle"] = bundle, ["name"] = name } };

    private static JsonObject Node(ref int id, string name, JsonArray children, JsonArray components, Vector3? position = null, Vector3? rotation = null)
    {
        var node = new JsonObject { ["id"] = id++, ["name"] = name };
        if (position is { } p)
        {
            node["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z));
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

    private static double Round(float value) => Math.Round(value, 5, MidpointRounding.ToEven);
}
