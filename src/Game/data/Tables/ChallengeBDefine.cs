namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "challenge_B".</summary>
public sealed class ChallengeBDefine : ChallengeColumns
{
}
