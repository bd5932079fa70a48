namespace Gouache.Engine.Tweening;

/// <summary>Which of the tween system's own lines reach the engine console.</summary>
public enum TweenLogLevel
{
    WarningsAndErrors,
    ErrorsOnly,
}
