namespace Drel;

/// <summary>Where a red-dot badge sits on its UI element; indexes <see cref="GameUtil.RedDotNames"/>.</summary>
public enum RedDotPos
{
    TopRight = 0,
    TopLeft = 1,
    BottomRight = 2,
    BottomLeft = 3,
    Center = 4,
}
