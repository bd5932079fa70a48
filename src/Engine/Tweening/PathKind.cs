namespace Gouache.Engine.Tweening;

public enum PathKind
{
    /// <summary>Straight lines between the points.</summary>
    Linear,

    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,
}
