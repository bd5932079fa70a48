using System.Numerics;
using System.Runtime.CompilerServices;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>
/// Turns a canvas batch's graphics into draw items in drawing order: images and raw images as quads (a radial
/// fill as a fan), texts as one mesh of glyph quads coloured per span. Everything blends; nothing writes depth.
/// </summary>
internal static class UiDrawItems
{
    private static readonly ConditionalWeakTable<Graphic, Mesh> Meshes = new();
    private static readonly ConditionalWeakTable<Image, UiMaterialInstance> Materials = new();
    private static readonly ConditionalWeakTable<Text, TextGlyphMesh> Glyphs = new();

    /// <summary>The corners of the unit square clockwise from straight up, with the angle each lies at.</summary>
    private static readonly (float Turn, Vector2 Corner)[] Corners =
    [
        (0.125f, new Vector2(1f, 1f)),
        (0.375f, new Vector2(1f, -1f)),
        (0.625f, new Vector2(-1f, -1f)),
        (0.875f, new Vector2(-1f, 1f)),
    ];

    /// <summary>
    /// Lays out the batch's texts, drawing any glyph they lack into their font's atlas. Done for every batch of a
    /// pass before any is collected: a glyph that grows the atlas replaces its texture and moves every glyph, so a
    /// text collected before it would draw from the dropped texture.
    /// </summary>
    public static void PrepareTexts(Canvas batch)
    {
        batch.UpdateLayout();
        foreach (var graphic in batch.CurrentBatchGraphics())
        {
            if (graphic is Text text)
            {
                Glyphs.GetValue(text, static t => new TextGlyphMesh(t.Name + " (glyphs)")).Update(text, text.ResolvedFont, text.UiRect.Rect);
            }
        }
    }

    public static void Collect(Canvas batch, List<DrawItem> items)
    {
        batch.UpdateLayout();
        foreach (var graphic in batch.CurrentBatchGraphics())
        {
            switch (graphic)
            {
                case Image image:
                    AddImage(image, items);
                    break;
                case RawImage raw:
                    AddRaw(raw, items);
                    break;
                case Text text:
                    AddText(text, items);
                    break;
            }
        }
    }

    private static void AddImage(Image image, List<DrawItem> items)
    {
        Texture? texture = image.sprite.OrNull()?.Texture;
        var tint = image.color;
        if (image.material.OrNull() is { } material)
        {
            var own = Materials.GetValue(image, _ => new UiMaterialInstance()).For(material, texture);
            texture = own.DisplayTexture ?? texture;
            tint *= own.DisplayTint;
        }

        var r = image.UiRect.Rect;
        var (uvMin, uvMax) = image.UvRect;
        var amount = image.fillMethod == ImageFillMethod.None ? 1f : image.FillAmount;
        if (amount <= 0f)
        {
            return;
        }

        var item = Quad(image, r, uvMin, uvMax, texture, tint);
        if (image.fillMethod == ImageFillMethod.Horizontal && amount < 1f)
        {
            item = item with
            {
                QuadMax = new Vector2(r.XMin + (r.Width * amount), r.YMax),
                UvMax = new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * amount), uvMax.Y),
            };
        }
        else if (image.fillMethod == ImageFillMethod.Radial && amount < 1f)
        {
            item = item with { Mesh = RadialFan(Meshes.GetValue(image, static g => new Mesh(g.Name + " (fill)")), r, uvMin, uvMax, amount) };
        }

        items.Add(item);
    }

    private static void AddRaw(RawImage raw, List<DrawItem> items)
    {
        var texture = raw.texture.OrNull();
        if (texture is RenderTexture { IsReleased: true })
        {
            return;
        }

        items.Add(Quad(raw, raw.UiRect.Rect, Vector2.Zero, Vector2.One, texture, raw.color));
    }

    private static void AddText(Text text, List<DrawItem> items)
    {
        var font = text.ResolvedFont;
        if (font.Atlas is null)
        {
            return;
        }

        var rect = text.UiRect.Rect;
        var glyphs = Glyphs.GetValue(text, static t => new TextGlyphMesh(t.Name + " (glyphs)"));

        // The atlas is read after the glyphs are brought up: drawing them may have grown it into a new texture.
        if (!glyphs.Update(text, font, rect) || font.Atlas is not { } atlas)
        {
            return;
        }

        items.Add(Quad(text, rect, Vector2.Zero, Vector2.One, atlas, ColorF.White) with { Mesh = glyphs.Mesh, VertexColours = true });
    }

    private static DrawItem Quad(Graphic graphic, Rect r, Vector2 uvMin, Vector2 uvMax, Texture? texture, ColorF tint) => new()
    {
        QuadMin = new Vector2(r.XMin, r.YMin),
        QuadMax = new Vector2(r.XMax, r.YMax),
        UvMin = uvMin,
        UvMax = uvMax,
        LocalToWorld = graphic.Transform.LocalToWorld,
        Texture = texture,
        Tint = tint,
        UvScale = Vector2.One,
        Transparent = true,
    };

    /// <summary>
    /// A fan from the centre sweeping clockwise from straight up by the amount of a full turn. Angles are
    /// measured as if the rectangle were square, so each eighth of a turn reaches a corner.
    /// </summary>
    private static Mesh RadialFan(Mesh mesh, Rect r, Vector2 uvMin, Vector2 uvMax, float amount)
    {
        var points = new List<Vector2> { Vector2.Zero, Edge(0f) };
        foreach (var (turn, corner) in Corners)
        {
            if (turn < amount)
            {
                points.Add(corner);
            }
        }

        points.Add(Edge(amount));
        var centre = r.Center;
        var half = r.Size / 2f;
        var uvCentre = (uvMin + uvMax) / 2f;
        var uvHalf = (uvMax - uvMin) / 2f;
        var triangles = new int[(points.Count - 2) * 3];
        for (var i = 0; i < points.Count - 2; i++)
        {
            triangles[(i * 3) + 0] = 0;
            triangles[(i * 3) + 1] = i + 1;
            triangles[(i * 3) + 2] = i + 2;
        }

        mesh.Clear();
        mesh.Vertices = [.. points.Select(p => new Vector3(centre + (p * half), 0f))];
        mesh.Uv = [.. points.Select(p => uvCentre + (p * uvHalf))];
        mesh.Triangles = triangles;
        return mesh;
    }

    /// <summary>Where the ray at this share of a turn, clockwise from up, leaves the square from −1 to 1.</summary>
    private static Vector2 Edge(float turn)
    {
        var angle = turn * MathF.Tau;
        var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }
}
