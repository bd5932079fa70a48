namespace Gouache.Engine.Tweening;

/// <summary>Where in the frame a tween advances; see <see cref="TweenManager"/> for the phases.</summary>
public enum UpdateMoment
{
    Normal,
    Late,
    Fixed,
}
