using Gouache.Engine;

namespace Drel;

/// <summary>The current language and the name of its resource folder.</summary>
public static class I18nHelper
{
    private static readonly Ambient<EnumI18nType> s_curLangAmbient = new(static () => EnumI18nType.kDefault);
    public static EnumI18nType s_curLang { get => s_curLangAmbient.Value; set => s_curLangAmbient.Value = value; }

    /// <summary>The enumerator's name without its first letter, "_" as "-", and a slash: kZh_tw gives "Zh-tw/".</summary>
    public static string GetCurLangFolder(EnumI18nType type)
    {
        var name = type.ToString();
        return (name.Length > 0 ? name[1..] : name).Replace('_', '-') + "/";
    }

    public static void SwitchLang(EnumI18nType type) => PathHelper.Reload(type);
}
