using System.Numerics;
using Gouache.Engine.Mathematics;

namespace Drel.Grid;

/// <summary>The paint state of one grid vertex as the surface shows it.</summary>
public sealed class GridVertex
{
    public Vector3 vertex;
    public float height;
    public ColorF color;

    /// <summary>Bit (L − 1) mod 32 for each layer L the vertex belongs to.</summary>
    public int mask;

    /// <summary>Carries paint.</summary>
    public bool cFlag;

    /// <summary>Asks for one colour smoothing pass.</summary>
    public bool cBlur;
}
