namespace Gouache.Game.Painting;

/// <summary>Whether a dotted line's points, sizes and spacing are world values or already in the object's space.</summary>
public enum DotLineSpace
{
    World = 0,
    Self = 1,
}
