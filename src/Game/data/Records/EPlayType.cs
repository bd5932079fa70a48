/*
 * Numbers the play types separately from EChallengeType: Bonus is 6 here but 3 there.
 */
namespace Gouache.Game.Data.Records;

public enum EPlayType
{
    KNone = 0,
    Line = 1,
    Stencil = 2,
    Diamond = 3,
    Particle = 4,
    Neon = 5,
    Bonus = 6,
    LineStyle = 7,
    Gallery = 8,
    Challenge = 9,
    Shop = 10,
    Meta = 11,
    Absorb = 12,
    Office = 13,
}
