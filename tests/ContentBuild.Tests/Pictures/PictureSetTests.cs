using System.Numerics;
using System.Text.Json.Nodes;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Mathematics;
using Gouache.Game.Data.Records;

namespace Gouache.ContentBuild.Tests.Pictures;

/// <summary>The game's own pictures under content/pictures: each holds what the fixture's tests hold, and the set covers the level kinds.</summary>
public sealed class PictureSetTests
{
    private static readonly string Pictures = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "content", PictureStep.SourceFolder));

    public static TheoryData<string> Names => [.. Directory.GetDirectories(Pictures).Select(d => Path.GetFileName(d)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Names))]
    public void A_picture_of_the_set_has_disjoint_fillable_areas_and_line_art_on_its_splines(string name)
    {
        var picture = PictureBuilder.Build(Path.Combine(Pictures, name));

        Assert.InRange(picture.AreaMasks.Count, 4, PictureDefinition.MaxAreas);
        Assert.InRange(picture.Strokes.Count, PictureDefinition.MinStrokes, PictureDefinition.MaxStrokes);

        // No texel belongs to two areas, and no area is a sliver (each holds at least a 7-texel disc, as an eye's pupil does).
        var owner = new int[BuiltPicture.Panel * BuiltPicture.Panel];
        for (var a = 0; a < picture.AreaMasks.Count; a++)
        {
            var mask = picture.AreaMasks[a];
            var size = 0;
            for (var i = 0; i < mask.Length; i++)
            {
                if (mask[i] == 0)
                {
                    continue;
                }

                Assert.True(owner[i] == 0, $"{name}: texel {i} is in areas {owner[i]} and {a + 1}");
                owner[i] = a + 1;
                size++;
            }

            Assert.True(size >= 150, $"{name}: area {picture.Definition.Areas[a].Id} has only {size} texels");
        }

        Assert.True(PictureInk.AssertEveryInkedTexelIsOnASpline(picture) > 2000, $"{name}: too little line art");

        // A stencil picture's papers each open on their own areas, and every paper opens in each slot.
        if (picture.Definition.Kinds.Contains(EPlayType.Stencil))
        {
            var papers = Enumerable.Range(0, PictureStep.StencilPapers).Select(p => PictureStep.StencilOpening(picture, p)).ToArray();
            const int Slot = PictureStep.StencilSprite / 2;
            for (var i = 0; i < papers[0].Length; i++)
            {
                Assert.True(papers.Count(p => p[i] != 0) <= 1, $"{name}: sprite texel {i} opens on two papers");
            }

            Assert.All(papers, p => Assert.All(Enumerable.Range(0, 4), slot =>
                Assert.Contains(Enumerable.Range(0, p.Length), i => p[i] != 0 && i % PictureStep.StencilSprite / Slot == slot % 2 && i / PictureStep.StencilSprite / Slot == slot / 2)));
        }

        // Kept in the test output so the finished pictures can be looked at after a run.
        var kept = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures")).FullName;
        File.WriteAllBytes(Path.Combine(kept, name + "_finish.png"), PictureStep.Png(picture.Finished, BuiltPicture.Panel));
    }

    // The absorb and bonus samples read their pictures loose; each copy under textures must stay what its picture builds into.
    [Theory]
    [InlineData("icecream", "absorb_icecream.png")]
    [InlineData("cupcake", "bonus_cupcake.png")]
    public void A_samples_loose_picture_is_its_picture_as_built(string name, string texture)
    {
        var picture = PictureBuilder.Build(Path.Combine(Pictures, name));
        var shipped = Path.Combine(Pictures, "..", "textures", texture);

        Assert.Equal(PictureStep.Png(picture.Finished, BuiltPicture.Panel), File.ReadAllBytes(shipped));
    }

    // The stencil sample's bottom image is the cat's line art over the whole sheet, read loose like absorb's picture.
    [Fact]
    public void The_stencil_samples_bottom_image_is_the_cats_line_art_as_built()
    {
        var picture = PictureBuilder.Build(Path.Combine(Pictures, "cat"));
        var line = PictureStep.Files(picture).Single(f => f.File == "cat_1_1_line.png").Bytes();

        Assert.Equal(line, File.ReadAllBytes(Path.Combine(Pictures, "..", "textures", "stencil_cat_line.png")));
    }

    // The mesh and path samples show the butterfly as a sticker: its finished colours where an area or the line art
    // is, clear elsewhere, at a quarter of the panel, copied into textures by hand.
    [Fact]
    public void The_sticker_of_the_mesh_and_path_samples_is_the_butterfly_as_built()
    {
        var picture = PictureBuilder.Build(Path.Combine(Pictures, "butterfly"));
        var sticker = PictureStep.Png(Sticker(picture), StickerSize);
        var kept = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures")).FullName;
        File.WriteAllBytes(Path.Combine(kept, "butterfly_sticker.png"), sticker);

        Assert.Equal(sticker, File.ReadAllBytes(Path.Combine(Pictures, "..", "textures", "butterfly_sticker.png")));
    }

    // The path sample's nozzle runs round the butterfly's upper left wing, the stroke's first two runs (the third
    // turns straight back, which the tube cannot follow): slot 0's knots, moved from the slot's centre to the path's
    // and made four times the size, copied into the scene's waypoints by hand.
    [Fact]
    public void The_path_samples_waypoints_are_the_butterflys_upper_left_wing_as_built()
    {
        var picture = PictureBuilder.Build(Path.Combine(Pictures, "butterfly"));
        var stroke = picture.Definition.Strokes.ToList().IndexOf("wings_left_line");
        var expected = PathWaypoints([.. picture.Strokes[stroke].Take(2)]);
        var kept = Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "pictures")).FullName;
        File.WriteAllText(Path.Combine(kept, "path_butterfly_waypoints.json"), expected.ToJsonString());

        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(Pictures, "..", "scenes", "path_brush.scene.json")))!;
        var path = scene["objects"]!.AsArray().Single(o => (string?)o!["name"] == "Path")!["components"]!.AsArray()
            .Single(c => (string?)c!["type"] == "QvPathMagic")!;
        var waypoints = path["waypoints"]!.AsArray();
        Assert.Equal(expected.Count, waypoints.Count);
        for (var w = 0; w < waypoints.Count; w++)
        {
            foreach (var key in new[] { "position", "inTangent", "outTangent" })
            {
                for (var c = 0; c < 3; c++)
                {
                    Assert.Equal((double)expected[w]![key]![c]!, (double)waypoints[w]![key]![c]!, 3);
                }
            }
        }
    }

    /// <summary>A stroke's knots as the path's waypoints: about the slot's centre, four times the size; an end's missing handle is nought.</summary>
    private static JsonArray PathWaypoints(IReadOnlyList<Cubic> stroke)
    {
        var centre = BuiltPicture.SlotCentre(0);
        var waypoints = new JsonArray();
        foreach (var knot in PictureSplineSet.Knots(stroke, 0))
        {
            JsonArray Scaled(string key, Vector2 offset) => knot![key] is JsonArray v
                ? new JsonArray(Math.Round(((double)v[0]! - offset.X) * 4, 3), 0.0, Math.Round(((double)v[2]! - offset.Y) * 4, 3))
                : new JsonArray(0.0, 0.0, 0.0);
            waypoints.Add(new JsonObject
            {
                ["position"] = Scaled("position", centre),
                ["inTangent"] = Scaled("inHandle", Vector2.Zero),
                ["outTangent"] = Scaled("outHandle", Vector2.Zero),
            });
        }

        return waypoints;
    }

    private const int StickerSize = BuiltPicture.Panel / 4;

    /// <summary>Each sticker texel the mean of its 4 × 4 panel texels, colour weighed by how opaque each is.</summary>
    private static byte[] Sticker(BuiltPicture picture)
    {
        const int P = BuiltPicture.Panel;
        const int S = P / StickerSize;
        var pixels = new byte[StickerSize * StickerSize * 4];
        for (var y = 0; y < StickerSize; y++)
        {
            for (var x = 0; x < StickerSize; x++)
            {
                var (r, g, b, a) = (0L, 0L, 0L, 0L);
                for (var dy = 0; dy < S; dy++)
                {
                    for (var dx = 0; dx < S; dx++)
                    {
                        var i = (((y * S) + dy) * P) + (x * S) + dx;
                        var alpha = (long)Math.Max(picture.LineCoverage[i], picture.AreaMasks.Max(m => m[i]));
                        (r, g, b, a) = (r + (picture.Finished[i * 4] * alpha), g + (picture.Finished[(i * 4) + 1] * alpha), b + (picture.Finished[(i * 4) + 2] * alpha), a + alpha);
                    }
                }

                var o = ((y * StickerSize) + x) * 4;
                if (a > 0)
                {
                    (pixels[o], pixels[o + 1], pixels[o + 2]) = ((byte)((r + (a / 2)) / a), (byte)((g + (a / 2)) / a), (byte)((b + (a / 2)) / a));
                    pixels[o + 3] = (byte)((a + (S * S / 2)) / (S * S));
                }
            }
        }

        return pixels;
    }

    [Fact]
    public void The_set_offers_every_kind_it_names_at_least_twice_with_easy_and_rich_pictures()
    {
        var definitions = Directory.GetDirectories(Pictures).Select(d => PictureDefinition.Read(Path.Combine(d, PictureBuilder.Definition))).ToList();

        Assert.True(definitions.Count >= 12, $"only {definitions.Count} pictures");
        Assert.Equal(definitions.Count, definitions.Select(d => d.Item).Distinct().Count());
        Assert.All(definitions.SelectMany(d => d.Kinds).GroupBy(k => k), g => Assert.True(g.Count() >= 2, $"{g.Key} has one picture"));
        foreach (var kind in new[] { EPlayType.Line, EPlayType.Neon, EPlayType.Absorb, EPlayType.Stencil, EPlayType.Diamond, EPlayType.Bonus })
        {
            Assert.True(definitions.Count(d => d.Kinds.Contains(kind)) >= 2, $"{kind} has fewer than two pictures");
        }

        Assert.Contains(definitions, d => d.Areas.Count == 4);
        Assert.Contains(definitions, d => d.Areas.Count == PictureDefinition.MaxAreas);
    }
}
