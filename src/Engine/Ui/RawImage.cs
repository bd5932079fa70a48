using Gouache.Engine.Rendering;

namespace Gouache.Engine.Ui;

/// <summary>A texture or render texture stretched over its rectangle, tinted by its colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;
}
