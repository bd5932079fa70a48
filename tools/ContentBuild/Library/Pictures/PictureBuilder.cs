/*
 * Reads a folder's definition and drawing, maps the drawing's canvas into one square panel of
 * texels, and rasterises it there. Build takes the strokes first, gathering line coverage, mapped
 * curves and half widths, then the areas, keeping a sample count per texel for each. Mask and
 * Finished derive the area masks and the coloured picture from those counts, which stay in the
 * order of the definition's areas, so an index means the same area throughout. The first fault
 * found ends the build with a PictureSourceException.
 */
using System.Globalization;
using System.Numerics;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// Turns a picture folder ("drawing.svg" and "picture.json") into a <see cref="BuiltPicture"/>, refusing a source
/// whose areas or strokes the levels could not use, with the file and the element.
/// </summary>
public static class PictureBuilder
{
    public const string Drawing = "drawing.svg";
    public const string Definition = "picture.json";

    /// <summary>Share of the slot left empty on each side, so a slot shows its drawing whole with room around it.</summary>
    public const float Margin = 0.07f;

    // More than this many sub-samples shared by two areas is an overlap, not the rounding of a shared edge.
    private const int OverlapAllowance = 2 * PictureRaster.SamplesPerTexel;

    public static BuiltPicture Build(string folder)
    {
        var name = Path.GetFileName(Path.TrimEndingDirectorySeparator(folder));
        var definitionFile = Path.Combine(folder, Definition);
        var drawingFile = Path.Combine(folder, Drawing);
        if (!File.Exists(definitionFile))
        {
            throw new PictureSourceException(definitionFile, Definition, "is missing");
        }

        if (!File.Exists(drawingFile))
        {
            throw new PictureSourceException(drawingFile, Drawing, "is missing");
        }

        var definition = PictureDefinition.Read(definitionFile);
        var drawing = SvgPictureReader.Read(drawingFile);
        var canvas = drawing.Canvas;
        // The longer side of the canvas fills what the two margins leave: 512 × 0.86 = 440.32
        // texels, so a canvas 200 wide and 100 high gets a scale of about 2.2. One scale for both
        // axes keeps the proportions.
        var scale = BuiltPicture.Panel * (1f - (2f * Margin)) / MathF.Max(canvas.Width, canvas.Height);
        var middle = new Vector2(canvas.X + (canvas.Width / 2f), canvas.Y + (canvas.Height / 2f));
        // The canvas middle lands on (256, 256). Y is subtracted because it grows downwards in the
        // drawing, while the panel's rows run from the bottom up.
        Vector2 ToPanel(Vector2 p) => new((BuiltPicture.Panel / 2f) + ((p.X - middle.X) * scale), (BuiltPicture.Panel / 2f) - ((p.Y - middle.Y) * scale));

        // Strokes: one closed or open run each, inside the canvas.
        var coverage = new float[BuiltPicture.Panel * BuiltPicture.Panel];
        var strokes = new List<IReadOnlyList<Cubic>>();
        var halfWidths = new List<float>();
        foreach (var id in definition.Strokes)
        {
            var element = drawing.Find(id) ?? throw new PictureSourceException(drawingFile, $"\"{id}\"", "is named as a stroke in picture.json but the drawing has no element of that id");
            if (element.Contours.Count != 1)
            {
                throw new PictureSourceException(drawingFile, $"\"{id}\"", $"a stroke is one run of the pen, but this element has {element.Contours.Count}");
            }

            if (element.Stroke is null || element.StrokeWidth <= 0f)
            {
                throw new PictureSourceException(drawingFile, $"\"{id}\"", "a stroke needs a stroke colour and a stroke width");
            }

            var half = element.StrokeWidth / 2f;
            // Checked in canvas units, before scaling, with half the pen width added on each side,
            // so the inked edge and not just the centre line must stay inside. NaN stands for "no
            // point found", since the usual default of (0, 0) could be a real point.
            var outside = PictureRaster.Flatten(element.Contours[0]).FirstOrDefault(p => p.X - half < canvas.Left || p.X + half > canvas.Right || p.Y - half < canvas.Top || p.Y + half > canvas.Bottom, new Vector2(float.NaN));
            if (!float.IsNaN(outside.X))
            {
                throw new PictureSourceException(drawingFile, $"\"{id}\"", $"the stroke leaves the canvas near ({outside.X:0.#}, {outside.Y:0.#})");
            }

            var mapped = element.Contours[0].Segments.Select(s => s.Map(ToPanel)).ToList();
            strokes.Add(mapped);
            halfWidths.Add(half * scale);
            // All strokes draw into the same coverage array, while their curves and half widths
            // stay separate, one entry per stroke in the definition's order.
            PictureRaster.Stroke(coverage, BuiltPicture.Panel, PictureRaster.Flatten(new Contour(mapped, false)), half * scale);
        }

        var lineCoverage = new byte[coverage.Length];
        for (var i = 0; i < coverage.Length; i++)
        {
            lineCoverage[i] = (byte)MathF.Round(coverage[i] * 255f, MidpointRounding.ToEven);
        }

        // Areas: closed shapes that share no more than their edges.
        var counts = new List<byte[]>();
        var total = new byte[BuiltPicture.Panel * BuiltPicture.Panel];
        // The index of the last area to touch each texel. It is read only where samples are
        // already taken, so the initial zeros are never mistaken for the first area.
        var owner = new int[total.Length];
        foreach (var (id, _) in definition.Areas)
        {
            var element = drawing.Find(id) ?? throw new PictureSourceException(drawingFile, $"\"{id}\"", "is named as an area in picture.json but the drawing has no element of that id");
            for (var c = 0; c < element.Contours.Count; c++)
            {
                if (!element.Contours[c].Closed)
                {
                    throw new PictureSourceException(drawingFile, $"\"{id}\"", $"an area must be closed, but its outline {c + 1} is left open (end it with Z)");
                }
            }

            // Segments are mapped before flattening, so the curve steps are measured in texels.
            // All outlines of the element are filled together, which lets an inner outline cut a
            // hole under the element's fill rule.
            var area = PictureRaster.Fill([.. element.Contours.Select(c => PictureRaster.Flatten(new Contour([.. c.Segments.Select(s => s.Map(ToPanel))], true)))], BuiltPicture.Panel, element.EvenOdd);
            if (area.All(static n => n == 0))
            {
                throw new PictureSourceException(drawingFile, $"\"{id}\"", "the area covers nothing");
            }

            var overlaps = new Dictionary<int, int>();
            for (var i = 0; i < area.Length; i++)
            {
                if (area[i] == 0)
                {
                    continue;
                }

                // Only samples that cannot fit in the texel count as overlap: with three quarters
                // taken, an area covering half has an excess of one quarter. Neighbours that split
                // a texel along a shared edge add up to about one whole and give little or none.
                var excess = total[i] + area[i] - PictureRaster.SamplesPerTexel;
                if (excess > 0)
                {
                    overlaps[owner[i]] = overlaps.GetValueOrDefault(owner[i]) + excess;
                }

                // The cap keeps a texel from counting as more than full, so a later area's excess
                // is never larger than its own samples.
                total[i] = (byte)Math.Min(PictureRaster.SamplesPerTexel, total[i] + area[i]);
                // This area is added to the list only after the loop, so the count is already its
                // index.
                owner[i] = counts.Count;
            }

            // Areas are tried in the definition's order, so the same drawing gives the same
            // message. When none is over the allowance the result is a default pair with value 0,
            // which the pattern rejects.
            if (overlaps.Where(o => o.Value > OverlapAllowance).OrderBy(o => o.Key).FirstOrDefault() is { Value: > 0 } other)
            {
                var texels = other.Value / (float)PictureRaster.SamplesPerTexel;
                throw new PictureSourceException(drawingFile, $"\"{id}\"", string.Create(CultureInfo.InvariantCulture, $"the area overlaps the area \"{definition.Areas[other.Key].Id}\" by {texels:0.#} texels"));
            }

            counts.Add(area);
        }

        var masks = counts.Select(Mask).ToList();
        return new BuiltPicture(Path.GetFileName(folder), definition, lineCoverage, masks, Finished(definition, counts, lineCoverage), strokes, halfWidths);
    }

    // A texel belongs to the area holding most of it, so no texel is in two masks.
    private static byte[] Mask(byte[] counts)
    {
        var mask = new byte[counts.Length];
        for (var i = 0; i < counts.Length; i++)
        {
            // Strictly more than half: a texel split evenly between two areas goes into neither
            // mask.
            mask[i] = counts[i] * 2 > PictureRaster.SamplesPerTexel ? (byte)255 : (byte)0;
        }

        return mask;
    }

    private static byte[] Finished(PictureDefinition definition, List<byte[]> counts, byte[] line)
    {
        var pixels = new byte[line.Length * 4];
        for (var i = 0; i < line.Length; i++)
        {
            // The paper colour, which stays wherever no area or line covers the texel.
            var colour = new Vector3(255f, 253f, 248f);
            for (var a = 0; a < counts.Count; a++)
            {
                if (counts[a][i] > 0)
                {
                    var target = definition.Areas[a].Colour;
                    // Each area blends over the result of those before it, in proportion to its
                    // samples. Where two areas hold half a texel each, the second gives half of
                    // the colour, and the first and the paper a quarter each.
                    colour = Vector3.Lerp(colour, new Vector3(target.R, target.G, target.B), counts[a][i] / (float)PictureRaster.SamplesPerTexel);
                }
            }

            // The line goes on last, so it lies over the areas and hides their blended edges where
            // its coverage is full.
            colour = Vector3.Lerp(colour, new Vector3(45f, 40f, 50f), line[i] / 255f);
            pixels[(i * 4) + 0] = (byte)MathF.Round(colour.X, MidpointRounding.ToEven);
            pixels[(i * 4) + 1] = (byte)MathF.Round(colour.Y, MidpointRounding.ToEven);
            pixels[(i * 4) + 2] = (byte)MathF.Round(colour.Z, MidpointRounding.ToEven);
            pixels[(i * 4) + 3] = 255;
        }

        return pixels;
    }

}
