namespace Gouache.Game.Data.Level;

/// <summary>
/// The kinds of play the picture set holds a picture of each, so that every way the game plays is reachable from
/// home. A kind the results serve rather than a level of its own is listed in <see cref="SampleLevels.ServedByScenes"/>.
/// </summary>
public enum PictureKind
{
    /// <summary>A row that names no kind; the content build refuses it.</summary>
    None = 0,
    LineTracing,
    Neon,
    MaskColouring,
    ExtendedMask,
    AreaSpray,
    StencilSpray,
    GlueAndPowder,
    Bonus,
    Absorb,
    DiamondMosaic,
    Decoration,
    Auction,
    Resume,
    Modify,
    Closing,
    FrameChoice,
    TwoAreas,
    Challenge,
}
