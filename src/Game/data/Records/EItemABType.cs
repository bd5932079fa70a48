/*
 * Numbers the item variants, with None as the default value.
 */
namespace Gouache.Game.Data.Records;

public enum EItemABType
{
    None = 0,
    NewFrames = 1,
    XRayStyle = 2,
}
