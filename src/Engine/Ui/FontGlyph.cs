using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Ui;

/// <summary>
/// Where a character's picture goes and where it comes from. <see cref="Quad"/> is in pixels of the text's size,
/// relative to the pen at the top of its line, y up (so a glyph reaches down to negative y);
/// <see cref="Uv"/> is its part of the font's atlas in texture coordinates.
/// </summary>
public readonly record struct FontGlyph(Rect Quad, Rect Uv);
