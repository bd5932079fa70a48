using System.Numerics;

namespace Drel.Grid;

/// <summary>One sampled height of the base under a grid vertex.</summary>
public sealed class GridHeightmapSample
{
    public float height;
    public Vector3 normal = Vector3.UnitY;

    /// <summary>The sampling ray hit something.</summary>
    public bool flag;
}
