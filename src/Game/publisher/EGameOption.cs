/*
 * Names the options OvoABTestMgr looks up in its two lists of switched-on options; the written-out
 * numbers keep each value fixed when members are added or moved.
 */
namespace Gouache.Game.Publisher;

/// <summary>The remotely configured game options.</summary>
public enum EGameOption
{
    None = 0,
    XRayStyle = 1,
    CloseAutoArea = 2,
    PenPaintEffect = 3,
    NewGlueEffect = 4,
    NewFrames = 5,
    CloseLineVibrations = 6,
    CloseIAP = 7,
    NoInterLvlOne = 8,
    improve_main_screen_UI = 9,
    improve_settings_UI = 10,
    improve_IAPOffer_UI = 11,
    remove_pencils = 12,
    back_button_free = 13,
    back_button_RV = 14,
    back_button_money = 15,
    back_button_combo = 16,
}
