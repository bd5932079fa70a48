namespace Gouache.Engine.Splines;

public enum SplineKind
{
    /// <summary>A smooth curve through every knot; the handles are not used.</summary>
    CatmullRom,

    /// <summary>Cubic segments shaped by each knot's in and out handles.</summary>
    Bezier,

    /// <summary>Straight lines between the knots.</summary>
    Linear,
}
