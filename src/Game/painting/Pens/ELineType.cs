namespace Gouache.Game.Painting;

/// <summary>How a line is painted in the x-ray line style.</summary>
public enum ELineType
{
    Normal = 0,
    XRayBlack = 1,
    XRayWhite = 2,
}
