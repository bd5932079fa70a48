using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui;

/// <summary>Glyph metrics for texts at any pixel size and, when the font can be drawn, the atlas its glyphs come from.</summary>
public abstract class Font : EngineObject
{
    protected Font(string name)
        : base(name)
    {
    }

    /// <summary>The glyph pictures; none for a font that only measures.</summary>
    public virtual Texture2D? Atlas => null;

    /// <summary>Changes when glyphs handed out before may have moved in the atlas, so meshes built from them rebuild.</summary>
    public virtual int Version => 0;

    /// <summary>How far the pen moves after the character at this size.</summary>
    public abstract float Advance(char c, float size);

    /// <summary>The distance from one line's top to the next at this size, before line spacing.</summary>
    public abstract float LineHeight(float size);

    /// <summary>The character's picture at this size; false for characters without one (spaces, missing glyphs).</summary>
    public virtual bool TryGetGlyph(char c, float size, out FontGlyph glyph)
    {
        glyph = default;
        return false;
    }
}
