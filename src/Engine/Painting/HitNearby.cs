namespace Gouache.Engine.Painting;

/// <summary>Paints wherever its object is: a brush tip that paints as it moves.</summary>
public sealed class HitNearby : HitPainter
{
}
