/*
 * Numbers the challenge types; 0 is unnamed, so a default value matches no member.
 */
namespace Gouache.Game.Data.Records;

public enum EChallengeType
{
    Null = -1,
    Main = 1,
    Challenge = 2,
    Bonus = 3,
    Meta = 4,
    Absorb = 5,
}
