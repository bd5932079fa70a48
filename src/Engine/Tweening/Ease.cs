namespace Gouache.Engine.Tweening;

/// <summary>How a tween's progress bends over time; <see cref="Custom"/> follows the tween's own curve.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InQuart,
    OutQuart,
    InOutQuart,
    OutElastic,
    Custom,
}
