namespace Gouache.Engine.Tweening;

public enum RotateMode
{
    /// <summary>Each Euler angle turns by at most 180 degrees toward its end.</summary>
    Shortest,

    /// <summary>Each Euler angle turns by exactly end − start, so 0 to 360 is a full turn.</summary>
    Beyond360,
}
