/*
 * Picks one cell of a language row in two steps: the chosen language decides first, and the
 * system's name for its language is asked only when the choice matches no arm.
 */
using Drel;
using Gouache.Game.Data.I18n;

namespace Game;

/// <summary>Which column of the language table the screens read: the language start-up chose, else the system's, with English where a cell is empty.</summary>
internal static class LanguageColumn
{
    public static string Of(I18nDefine row, EnumI18nType chosen, string systemLanguage)
    {
        var text = chosen switch
        {
            EnumI18nType.kZh_cn => row.zh_ch,
            EnumI18nType.kZh_tw => row.cht,
            EnumI18nType.kJp => row.jp,
            EnumI18nType.kAr => row.ara,
            EnumI18nType.kBr => row.pt,
            EnumI18nType.kEn_us => row.en,
            _ => OfSystem(row, systemLanguage),
        };
        // An empty cell goes straight to English, not to the system's language: kJp with no jp
        // text gives en, even on a French system.
        return string.IsNullOrEmpty(text) ? row.en : text;
    }

    /// <summary>
    /// Names are matched exactly, case included; Korean or French, for example, can only be reached
    /// here.
    /// </summary>
    private static string OfSystem(I18nDefine row, string language) => language switch
    {
        "Chinese" or "ChineseSimplified" => row.zh_ch,
        "ChineseTraditional" => row.cht,
        "Japanese" => row.jp,
        "Korean" => row.kor,
        "Arabic" => row.ara,
        "French" => row.fra,
        "German" => row.de,
        "Hungarian" => row.hu,
        "Indonesian" => row.ina,
        "Italian" => row.it,
        "Portuguese" => row.pt,
        "Russian" => row.ru,
        "Spanish" => row.spa,
        "Thai" => row.th,
        "Vietnamese" => row.vn,
        _ => row.en,
    };
}
