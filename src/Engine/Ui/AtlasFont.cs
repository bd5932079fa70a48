using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Ui;

/// <summary>
/// A font of an ordered chain of faces: each character comes from the first face that has it, is drawn at its whole
/// pixel size on first use and kept in the one atlas. A character no face has shows the missing box. When the atlas
/// is full at its largest size it is emptied and refilled by the texts that ask next; <see cref="Version"/> tells
/// their meshes to rebuild.
/// </summary>
public sealed class AtlasFont : Font
{
    /// <summary>Distinct missing characters logged by name; one more line then says the rest go unlogged.</summary>
    public const int MissingLogLimit = 20;

    private readonly IGlyphFace[] faces;
    private readonly EngineLog log;
    private readonly GlyphAtlas atlas;
    private readonly FaceMetrics metrics;
    private readonly Dictionary<int, Entry> glyphs = [];
    private readonly Dictionary<int, Entry> boxes = [];
    private readonly Dictionary<char, int> faceOf = [];
    private readonly HashSet<char> reported = [];
    private bool capReported;
    private bool fullReported;

    public AtlasFont(string name, IReadOnlyList<IGlyphFace> faces, EngineLog log)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(faces);
        ArgumentNullException.ThrowIfNull(log);
        if (faces.Count == 0)
        {
            throw new ArgumentException("A font needs at least one face.", nameof(faces));
        }

        this.faces = [.. faces];
        this.log = log;
        metrics = this.faces[0].Metrics;
        atlas = new GlyphAtlas(name);
    }

    public override Texture2D Atlas => atlas.Texture;

    public override int Version => atlas.Version;

    /// <summary>The whole pixel size a requested size draws at: nothing for sizes of 0, below or not a number.</summary>
    public static int PixelSize(float size) =>
        float.IsNaN(size) || size <= 0f ? 0 : (int)MathF.Round(MathF.Min(size, Text.MaxFontSize), MidpointRounding.ToEven);

    public override float Advance(char c, float size) => Find(c, PixelSize(size)).Advance;

    public override float LineHeight(float size) => metrics.LineHeight * PixelSize(size);

    public override bool TryGetGlyph(char c, float size, out FontGlyph glyph)
    {
        var pixels = PixelSize(size);
        var entry = Find(c, pixels);
        if (entry.Slot.IsEmpty)
        {
            glyph = default;
            return false;
        }

        var baseline = -MathF.Round(metrics.Ascent * pixels);
        var slot = entry.Slot;
        var quad = new Rect(entry.Left, baseline + entry.Top - slot.Height, slot.Width, slot.Height);
        glyph = new FontGlyph(quad, atlas.UvOf(slot));
        return true;
    }

    private Entry Find(char c, int size)
    {
        // Controls take no room and draw nothing; a text's line breaks never reach here.
        if (size == 0 || char.IsControl(c))
        {
            return default;
        }

        var key = (size << 16) | c;
        if (glyphs.TryGetValue(key, out var entry))
        {
            return entry;
        }

        var face = FaceOf(c);
        if (face >= 0 && faces[face].TryRasterise(c, size, out var bitmap))
        {
            entry = Add(bitmap);
        }
        else
        {
            ReportMissing(c);
            entry = Box(size);
        }

        glyphs[key] = entry;
        return entry;
    }

    private int FaceOf(char c)
    {
        if (faceOf.TryGetValue(c, out var found))
        {
            return found;
        }

        // Characters are UTF-16 units: half of a pair means nothing alone, so every face lacks it.
        found = -1;
        if (!char.IsSurrogate(c))
        {
            for (var i = 0; i < faces.Length && found < 0; i++)
            {
                found = faces[i].HasCharacter(c) ? i : -1;
            }
        }

        faceOf[c] = found;
        return found;
    }

    private Entry Box(int size)
    {
        if (!boxes.TryGetValue(size, out var box))
        {
            box = Add(MissingBox(size));
            boxes[size] = box;
        }

        return box;
    }

    private Entry Add(in GlyphBitmap bitmap)
    {
        if (bitmap.Width <= 0 || bitmap.Height <= 0 || bitmap.Coverage.Length < bitmap.Width * bitmap.Height)
        {
            return new Entry(default, 0, 0, bitmap.Advance);
        }

        if (!atlas.TryPlace(bitmap.Width, bitmap.Height, out var slot))
        {
            Refill();
            atlas.TryPlace(bitmap.Width, bitmap.Height, out slot);
        }

        atlas.Write(slot, bitmap);
        return new Entry(slot, bitmap.Left, bitmap.Top, bitmap.Advance);
    }

    private void Refill()
    {
        if (!fullReported)
        {
            fullReported = true;
            log.Warning($"UI font \"{Name}\": the glyph atlas is full at {GlyphAtlas.MaxSize} × {GlyphAtlas.MaxSize}; it is cleared and refilled with the texts now shown.");
        }

        atlas.Clear();
        glyphs.Clear();
        boxes.Clear();
    }

    private void ReportMissing(char c)
    {
        if (!reported.Add(c))
        {
            return;
        }

        if (reported.Count <= MissingLogLimit)
        {
            log.Warning($"UI font \"{Name}\": no face has the character U+{(int)c:X4}; it shows as a box.");
        }
        else if (!capReported)
        {
            capReported = true;
            log.Warning($"UI font \"{Name}\": {MissingLogLimit} characters no face has were logged; more of them show as boxes without a line.");
        }
    }

    /// <summary>An outlined box on the baseline, about the height of a capital, drawn here so every face shows the same one.</summary>
    private GlyphBitmap MissingBox(int size)
    {
        var height = Math.Max(3, (int)MathF.Round(metrics.Ascent * size * 0.7f));
        var width = Math.Max(3, (int)MathF.Round(size * 0.45f));
        var stroke = Math.Max(1, (int)MathF.Round(size / 16f));
        var margin = Math.Max(1, (int)MathF.Round(size * 0.06f));
        var coverage = new byte[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var edge = x < stroke || y < stroke || x >= width - stroke || y >= height - stroke;
                coverage[(y * width) + x] = edge ? (byte)255 : (byte)0;
            }
        }

        return new GlyphBitmap(width, height, margin, height, width + (2 * margin), coverage);
    }

    private readonly record struct Entry(RectInt Slot, int Left, int Top, float Advance);
}
