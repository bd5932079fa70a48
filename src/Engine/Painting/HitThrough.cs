namespace Gouache.Engine.Painting;

/// <summary>Paints wherever its object is; disabled, it paints only when told to (<see cref="HitPainter.PaintNow"/>).</summary>
public sealed class HitThrough : HitPainter
{
}
