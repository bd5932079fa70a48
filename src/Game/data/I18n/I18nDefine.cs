/*
 * Holds one row of the language table as plain text fields, which I18nConfig.Deserialize fills by
 * column position. GetI18nByID hands out the stored record itself, so a changed field shows in
 * later look-ups of that key.
 */
namespace Gouache.Game.Data.I18n;

/// <summary>One text key with its text in each language.</summary>
public sealed class I18nDefine
{
    public string? key;
    public string ara = string.Empty;
    public string cht = string.Empty;
    public string de = string.Empty;
    public string en = string.Empty;
    public string en2 = string.Empty;
    public string fra = string.Empty;
    public string hu = string.Empty;
    public string ina = string.Empty;
    public string it = string.Empty;
    public string jp = string.Empty;
    public string kor = string.Empty;
    public string pt = string.Empty;
    public string ru = string.Empty;
    public string spa = string.Empty;
    public string th = string.Empty;
    public string vn = string.Empty;
    public string zh_ch = string.Empty;

    public void JustForCahche()
    {
    }
}
