namespace Gouache.Game.Data.Tables;

/// <summary>One record of the table "challenge".</summary>
public sealed class ChallengeDefine : ChallengeColumns
{
}
