using System.Numerics;
using System.Text.Json.Nodes;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// A picture's spline set for one line style: the style node, then "a_area" … "d_area", one per slot, each with
/// "line" (one Bézier spline per outline stroke, in tracing order, the source's segments kept as its knots),
/// "mask" (one child per area mask holding the spline the colouring pen rides over it: the mask's longest run of
/// texels along a row, none for an empty mask), "camera/vcam_01" over the slot and "colour_bonus" with "bonus_finger" (over the slot's centre, its hint "finger" below it) and the bonus colour "colour_01"; a picture offered for powder has a camera per area, framed on it,
/// and "colour_particle" beside them. In
/// the x-ray set the strokes after the first paint black through the overlay, and the last one white.
/// </summary>
public static class PictureSplineSet
{
    public const float CameraHeight = 6f;

    /// <summary>Half the height a view of a whole slot shows.</summary>
    public const float SlotView = 2f;

    /// <summary>Half the height the closest view of a powder part shows.</summary>
    public const float ClosestPartView = 0.9f;

    /// <summary>How much wider than the part its view is.</summary>
    public const float PartRoom = 1.5f;

    /// <summary>Width over height of the game's portrait screen (750 × 1334).</summary>
    public const float PortraitAspect = 750f / 1334f;

    public static JsonObject Build(BuiltPicture picture, string name, string styleNode, bool xray)
    {
        var id = 1;
        var areas = new JsonArray();
        for (var slot = 0; slot < 4; slot++)
        {
            var splines = new JsonArray();
            for (var i = 0; i < picture.Strokes.Count; i++)
            {
                var type = !xray || i == 0 ? "Normal" : i == picture.Strokes.Count - 1 ? "XRayWhite" : "XRayBlack";
                splines.Add(Node(ref id, $"spline_{i + 1:00}", [], [
                    new JsonObject { ["type"] = "Spline", ["kind"] = "Bezier", ["knots"] = Knots(picture.Strokes[i], slot) },
                    new JsonObject { ["type"] = "LineFovInfo", ["fov"] = 40, ["isShow"] = false, ["lineType"] = type },
                ]));
            }

            var centre = BuiltPicture.SlotCentre(slot);
            var powder = picture.Definition.Kinds.Contains(EPlayType.Particle);
            var cameras = new JsonArray();
            if (powder)
            {
                for (var c = 0; c < picture.AreaMasks.Count; c++)
                {
                    var (at, size) = PartView(picture.AreaMasks[c], slot);
                    var lens = new JsonObject { ["orthographicSize"] = Round(size), ["fieldOfView"] = Round(2f * MathF.Atan(size / CameraHeight) * 180f / MathF.PI) };
                    cameras.Add(Node(ref id, $"vcam_{c + 1:00}", [], [new JsonObject { ["type"] = "VirtualCamera", ["priority"] = 1, ["lens"] = lens }], new Vector3(at.X, CameraHeight, at.Y), new Vector3(90, 0, 0)));
                }
            }
            else
            {
                cameras.Add(Node(ref id, "vcam_01", [], [new JsonObject { ["type"] = "VirtualCamera", ["priority"] = 1 }], new Vector3(centre.X, CameraHeight, centre.Y), new Vector3(90, 0, 0)));
            }

            var camera = Node(ref id, "camera", cameras, []);
            var masks = new JsonArray();
            for (var m = 0; m < picture.AreaMasks.Count; m++)
            {
                var ride = new JsonArray();
                if (LongestRun(picture.AreaMasks[m]) is var (from, to))
                {
                    ride.Add(Node(ref id, "spline_01", [], [
                        new JsonObject
                        {
                            ["type"] = "Spline",
                            ["kind"] = "Linear",
                            ["knots"] = new JsonArray(
                                new JsonObject { ["position"] = Xz(BuiltPicture.PanelToWorld(from, slot)) },
                                new JsonObject { ["position"] = Xz(BuiltPicture.PanelToWorld(to, slot)) }),
                        },
                    ]));
                }

                masks.Add(Node(ref id, $"mask_{m + 1:00}", ride, []));
            }

            areas.Add(Node(ref id, $"{(char)('a' + slot)}_area", [
                Node(ref id, "line", splines, []),
                Node(ref id, "mask", masks, []),
                camera,
                Node(ref id, "colour_bonus", [Node(ref id, "bonus_finger", [Node(ref id, "finger", [], [])], [], new Vector3(centre.X, 0f, centre.Y)), BonusColour(picture, ref id)], []),
                .. (powder ? [PowderColours(picture, ref id)] : Array.Empty<JsonObject>()),
            ], []));
        }

        return new JsonObject { ["objects"] = new JsonArray(Node(ref id, name, [Node(ref id, styleNode, areas, [])], [])) };
    }

    /// <summary>
    /// "colour_particle": one node per area, in area order, recommending the area's own colour for its powder (the
    /// next two areas' as the random pair a colour list asks for) and offering the finish button halfway.
    /// </summary>
    private static JsonObject PowderColours(BuiltPicture picture, ref int id)
    {
        var parts = new JsonArray();
        for (var a = 0; a < picture.Definition.Areas.Count; a++)
        {
            var areas = picture.Definition.Areas;
            parts.Add(Node(ref id, $"colour_{a + 1:00}", [], [
                new JsonObject { ["type"] = "DrawMaskInfo", ["percent"] = 0.5 },
                new JsonObject
                {
                    ["type"] = "AreaColorConfiger",
                    ["recommandColors"] = new JsonArray(Hex(areas[a].Colour)),
                    ["randomColors"] = new JsonArray(Hex(areas[(a + 1) % areas.Count].Colour), Hex(areas[(a + 2) % areas.Count].Colour)),
                },
            ]));
        }

        return Node(ref id, "colour_particle", parts, []);
    }

    /// <summary>
    /// "colour_01", the bonus colour's node: the mixing game's target lies half-way between the picture's first two
    /// colours, so those two are recommended; every area's colour may be offered beside them.
    /// </summary>
    private static JsonObject BonusColour(BuiltPicture picture, ref int id)
    {
        var areas = picture.Definition.Areas;
        var distinct = areas.Select(a => a.Colour).Distinct().ToList();
        return Node(ref id, "colour_01", [], [
            new JsonObject
            {
                ["type"] = "AreaColorConfiger",
                ["recommandColors"] = new JsonArray([.. distinct.Take(2).Select(c => (JsonNode)Hex(c))]),
                ["randomColors"] = new JsonArray([.. areas.Select(a => (JsonNode)Hex(a.Colour))]),
            },
        ]);
    }

    private static string Hex(Color32 c) => $"#{c.R:X2}{c.G:X2}{c.B:X2}";

    /// <summary>
    /// Where a powder part's camera looks (world x–z) and half the height it shows: the part's bounds in the middle
    /// of a portrait screen with room round them, no closer than <see cref="ClosestPartView"/> (a small part would
    /// fill the screen and hide what it belongs to) and no wider than the whole slot.
    /// </summary>
    public static (Vector2 At, float Size) PartView(byte[] mask, int slot)
    {
        const int P = BuiltPicture.Panel;
        int minX = P, minY = P, maxX = -1, maxY = -1;
        for (var y = 0; y < P; y++)
        {
            for (var x = 0; x < P; x++)
            {
                if (mask[(y * P) + x] != 0)
                {
                    (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
                }
            }
        }

        if (maxX < 0)
        {
            return (BuiltPicture.SlotCentre(slot), SlotView);
        }

        var middle = new Vector2((minX + maxX + 1) / 2f, (minY + maxY + 1) / 2f);
        var texel = 2f / P;
        var halfWidth = (maxX - minX + 1) * texel / 2f;
        var halfHeight = (maxY - minY + 1) * texel / 2f;
        var size = Math.Clamp(MathF.Max(halfHeight, halfWidth / PortraitAspect) * PartRoom, ClosestPartView, SlotView);
        return (BuiltPicture.PanelToWorld(middle, slot), size);
    }

    /// <summary>The ends (panel texel centres) of the mask's longest run of set texels along a row; none when it is empty.</summary>
    public static (Vector2 From, Vector2 To)? LongestRun(byte[] mask)
    {
        const int P = BuiltPicture.Panel;
        (int Row, int Start, int Length) best = (0, 0, 0);
        for (var y = 0; y < P; y++)
        {
            var start = 0;
            for (var x = 0; x <= P; x++)
            {
                var set = x < P && mask[(y * P) + x] != 0;
                if (!set)
                {
                    if (x - start > best.Length)
                    {
                        best = (y, start, x - start);
                    }

                    start = x + 1;
                }
            }
        }

        // A run a few texels long would give the pen nothing to ride; its ends sit a texel inside the run.
        return best.Length < 4 ? null : (new Vector2(best.Start + 1.5f, best.Row + 0.5f), new Vector2(best.Start + best.Length - 1.5f, best.Row + 0.5f));
    }

    /// <summary>The stroke's segments as knots in world x–z: each knot's handles are offsets to the neighbouring control points.</summary>
    public static JsonArray Knots(IReadOnlyList<Cubic> stroke, int slot)
    {
        Vector2 W(Vector2 p) => BuiltPicture.PanelToWorld(p, slot);
        var knots = new JsonArray();
        for (var i = 0; i <= stroke.Count; i++)
        {
            var knot = new JsonObject { ["position"] = Xz(W(i < stroke.Count ? stroke[i].P0 : stroke[i - 1].P3)) };
            if (i > 0)
            {
                knot["inHandle"] = Xz(W(stroke[i - 1].P2) - W(stroke[i - 1].P3));
            }

            if (i < stroke.Count)
            {
                knot["outHandle"] = Xz(W(stroke[i].P1) - W(stroke[i].P0));
            }

            knots.Add(knot);
        }

        return knots;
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
}
