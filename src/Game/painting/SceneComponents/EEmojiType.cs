/*
 * Chooses the template list EmojiPlayer.ShowEmoji draws from; kNone shows nothing.
 */
namespace Gouache.Game.Painting;

public enum EEmojiType
{
    kNone = 0,
    kPerfectOperate = 1,
    kNormalOperate = 2,
    kColorOperte = 3,
}
