using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Ui;

/// <summary>
/// A text's glyph quads, coloured per span. Rebuilt only when what the text shows changes (its string, font,
/// size, wrap, alignment, rectangle or colour) or its font's atlas moved its glyphs, so a canvas showing the same
/// text draws from one mesh every frame.
/// </summary>
internal sealed class TextGlyphMesh(string name)
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<ColorF> colours = [];
    private readonly List<int> triangles = [];
    private bool built;
    private bool sizeReported;
    private int fontVersion;
    private bool hasGlyphs;
    private string? shown;
    private Font? font;
    private int size;
    private TextWrap wrap;
    private TextAnchor alignment;
    private Rect rect;
    private ColorF colour;

    public Mesh Mesh { get; } = new(name);

    /// <summary>Brings the mesh up to the text; false when nothing in it has a glyph to draw.</summary>
    public bool Update(Text text, Font resolved, Rect at)
    {
        var content = text.text ?? string.Empty;
        if (built && string.Equals(shown, content, StringComparison.Ordinal) && ReferenceEquals(font, resolved) && size == text.fontSize
            && wrap == text.horizontalOverflow && alignment == text.alignment && rect == at && colour == text.color && fontVersion == resolved.Version)
        {
            return hasGlyphs;
        }

        if (text.fontSize > Text.MaxFontSize && !sizeReported)
        {
            sizeReported = true;
            text.World.Log.Warning($"Text \"{text.Name}\": font size {text.fontSize} is above {Text.MaxFontSize}; it is drawn at {Text.MaxFontSize}.");
        }

        (built, shown, font, size, wrap, alignment, rect, colour) = (true, content, resolved, text.fontSize, text.horizontalOverflow, text.alignment, at, text.color);
        hasGlyphs = Build(text, resolved, at);

        // Taken after: laying out draws every glyph before any is placed, so the mesh matches the atlas as it is now.
        fontVersion = resolved.Version;
        return hasGlyphs;
    }

    private bool Build(Text text, Font resolved, Rect at)
    {
        vertices.Clear();
        uvs.Clear();
        colours.Clear();
        triangles.Clear();
        var layout = text.Build(wrap: true);
        var glyphSize = text.DrawnSize;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var origin = layout.LineOrigin(i, at, text.alignment);
            foreach (var g in layout.Lines[i].Glyphs)
            {
                if (!resolved.TryGetGlyph(g.Char, glyphSize, out var glyph))
                {
                    continue;
                }

                var tint = g.Color is { } span ? span with { A = span.A * text.color.A } : text.color;
                var q = glyph.Quad;
                var corner = origin + new Vector2(g.X, 0f);
                var first = vertices.Count;
                vertices.Add(new Vector3(corner.X + q.XMin, corner.Y + q.YMin, 0f));
                vertices.Add(new Vector3(corner.X + q.XMax, corner.Y + q.YMin, 0f));
                vertices.Add(new Vector3(corner.X + q.XMax, corner.Y + q.YMax, 0f));
                vertices.Add(new Vector3(corner.X + q.XMin, corner.Y + q.YMax, 0f));
                var uv = glyph.Uv;
                uvs.Add(new Vector2(uv.XMin, uv.YMin));
                uvs.Add(new Vector2(uv.XMax, uv.YMin));
                uvs.Add(new Vector2(uv.XMax, uv.YMax));
                uvs.Add(new Vector2(uv.XMin, uv.YMax));
                colours.AddRange([tint, tint, tint, tint]);
                triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        }

        if (vertices.Count == 0)
        {
            return false;
        }

        Mesh.Clear();
        Mesh.Vertices = [.. vertices];
        Mesh.Uv = [.. uvs];
        Mesh.Colors = [.. colours];
        Mesh.Triangles = [.. triangles];
        return true;
    }
}
