using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Gouache.ContentBuild;

/// <summary>
/// A line drawing of a grid of enclosed cells: opaque strokes of one colour around the edge and between the
/// cells, on a transparent ground, as a decoration picture's outline is drawn.
/// </summary>
public sealed record CellDrawing(int Size, int Cells, int Stroke, Color32 Colour)
{
    /// <summary>Strokes every (Size − Stroke) / Cells pixels, so the last one ends on the far edge.</summary>
    public int Pitch => (Size - Stroke) / Cells;

    /// <summary>Why the grid cannot be drawn, or none.</summary>
    public string? Problem => Size is < 3 or > 4096 ? $"a size of {Size} is outside 3 to 4096"
        : Cells < 1 ? $"{Cells} cells is fewer than one"
        : Stroke < 1 || Stroke * (Cells + 1) >= Size ? $"strokes of {Stroke} leave no room for {Cells} cells in {Size}"
        : (Size - Stroke) % Cells != 0 ? $"{Size} less a stroke of {Stroke} does not divide into {Cells} cells"
        : null;

    public bool IsOutline(int x, int y) => x % Pitch < Stroke || y % Pitch < Stroke;

    public Texture2D Draw(string name)
    {
        var texture = new Texture2D(Size, Size, TextureFormat.RGBA32, false, name);
        var clear = new Color32(0, 0, 0, 0);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                texture.SetPixel(x, y, IsOutline(x, y) ? Colour : clear);
            }
        }

        return texture;
    }
}
