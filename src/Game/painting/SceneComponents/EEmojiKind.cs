/*
 * Grades taken by EmojiPlayer.ShowEmojiKind; kNone, at zero, is the default.
 */
namespace Gouache.Game.Painting;

public enum EEmojiKind
{
    kNone = 0,
    kPerfect = 1,
    kGood = 2,
    kNotBad = 3,
}
