using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Drel.Grid;

/// <summary>Stored heights of a grid's base, (row + 1) × (col + 1) samples in row-major order.</summary>
public class GridHeightmapObject : Component
{
    public float width = 1f;
    public float height = 1f;
    public int row = 1;
    public int col = 1;
    public List<GridHeightmapSample> samples = new();

    private bool warnedShort;

    /// <summary>Nearest sample to (u along rows, v along columns), both 0..1; false leaves the outputs alone.</summary>
    public bool GetSample(float u, float v, ref float height, ref Vector3 normal)
    {
        var i = Mathx.RoundToInt(Mathx.Clamp01(u) * row);
        var j = Mathx.RoundToInt(Mathx.Clamp01(v) * col);
        var index = (i * (col + 1)) + j;
        if (index < 0 || index >= samples.Count)
        {
            if (!warnedShort)
            {
                warnedShort = true;
                Log.Warn($"GridHeightmapObject {Name}: {samples.Count} samples, fewer than its {row} x {col} grid needs; the rest read as no sample");
            }

            return false;
        }

        var s = samples[index];
        if (s is null || !s.flag)
        {
            return false;
        }

        height = s.height;
        normal = s.normal;
        return true;
    }
}
