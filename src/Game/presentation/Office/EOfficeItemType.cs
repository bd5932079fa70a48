namespace Drel;

/// <summary>The kinds of furnishing point in the office; the values are saved in the points' preference keys.</summary>
public enum EOfficeItemType
{
    None = 0,
    Desk = 1,
    Chair = 2,
    Carpet = 3,
    Wall = 4,
    Window = 5,
    Decoration = 6,
    Artists = 7,
    Toy = 8,
}
