using System.Numerics;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>The x–z box of a picture area: a cell of the 2 × 2 layout, or a whole column on a two-area picture.</summary>
public readonly record struct AreaBox(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public static readonly AreaBox Whole = new(-2f, 2f, -2f, 2f);

    public static AreaBox For(int area, bool twoAreas)
    {
        var box = area switch
        {
            0 => Whole with { MaxX = 0f, MinZ = 0f },
            1 => Whole with { MinX = 0f, MinZ = 0f },
            2 => Whole with { MaxX = 0f, MaxZ = 0f },
            3 => Whole with { MinX = 0f, MaxZ = 0f },
            _ => Whole,
        };
        return twoAreas ? box with { MinZ = -2f, MaxZ = 2f } : box;
    }

    /// <summary>Bounds included.</summary>
    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;
}
