/*
 * Numbers the decoration kinds; an unset value reads as Painting.
 */
namespace Gouache.Game.Data.Records;

public enum EMetaType
{
    Painting = 0,
    Particle = 1,
    Brush = 2,
    Sticker = 3,
}
