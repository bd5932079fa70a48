using System.Numerics;

namespace Gouache.ContentBuild.Pictures;

/// <summary>
/// What one picture source becomes, before it is written: RGBA rows from the bottom up. The sheet is the picture's
/// four area slots, two by two, each holding the whole drawing; world x and z run over [−2, 2] across it.
/// </summary>
public sealed record BuiltPicture(
    string Name,
    PictureDefinition Definition,
    byte[] LineCoverage,
    IReadOnlyList<byte[]> AreaMasks,
    byte[] Finished,
    IReadOnlyList<IReadOnlyList<Cubic>> Strokes,
    IReadOnlyList<float> StrokeHalfWidths)
{
    /// <summary>Texels along one side of an area slot.</summary>
    public const int Panel = 512;

    /// <summary>Texels along one side of the sheet.</summary>
    public const int Sheet = Panel * 2;

    public const int CardSize = 256;

    /// <summary>The centre of a slot in world x–z: 0 top left (x ≤ 0, z ≥ 0), 1 top right, 2 bottom left, 3 bottom right.</summary>
    public static Vector2 SlotCentre(int slot) => new(slot % 2 == 0 ? -1f : 1f, slot < 2 ? 1f : -1f);

    /// <summary>A point of the panel (texel units) in world x–z within the slot.</summary>
    public static Vector2 PanelToWorld(Vector2 panel, int slot) => SlotCentre(slot) + ((panel - new Vector2(Panel / 2f)) * (2f / Panel));
}
