/*
 * Numbers the decoration slots; 0 is unnamed, and Null is -1.
 */
namespace Gouache.Game.Data.Records;

public enum EnumDecorType
{
    Null = -1,
    Decor = 1,
    Floor = 2,
    Wall = 3,
}
