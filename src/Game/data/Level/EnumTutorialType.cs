/*
 * Numbers the tutorial hints; LvMgr sends these numbers as text in its tutorial events, so the
 * values are a contract.
 */
namespace Gouache.Game.Data.Level;

public enum EnumTutorialType
{
    kNone = 0,
    kHoldToDraw = 1,
    kDrag = 2,
    kSelectTheArea = 3,
    kNeonToDraw = 4,
    kGallery = 5,
    kUndo = 6,
    kSelectColor = 7,
    kFinish = 8,
    kLineStyle = 9,
    kBonusFinger = 10,
    kBonusDrag = 11,
    kAbsorbImage = 12,
    kColorSystem = 13,
    kSelectPaletteColor = 14,
    kColorSystemClose = 15,
}
