/*
 * Keeps the player's palettes in a preference as JSON. InitPaletteColors loads them when ConfigMgr
 * starts, and AddPaletteColor changes the list in memory and writes it back whole. Text that
 * cannot be read leaves an empty list, with the text copied to a backup key.
 * GetColorSystemPaletteColours turns the saved palettes into the form that the system and
 * rewarded-video palettes already have.
 */
using System.Globalization;
using System.Text.Json;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Storage;

namespace Gouache.Game.Data.Colors;

public sealed partial class ConfigMgr
{
    public const string PaletteColorsKey = "paletteColors";
    public const string PaletteColorsBackupKey = "paletteColors_unreadable";

    /// <summary>
    /// System.Text.Json skips public fields unless told otherwise; saving and loading share these
    /// options so that both see the same members.
    /// </summary>
    private static readonly JsonSerializerOptions PaletteJson = new() { IncludeFields = true };

    private bool unreadableKept;

    /// <summary>The system palette, one palette per saved one, then the rewarded-video palettes; empty without a saved palette.</summary>
    public List<PaletteColour> GetColorSystemPaletteColours(PaletteColour? system)
    {
        var result = new List<PaletteColour>();
        if (system is null || system.colors.Count == 0 || m_paletteColors.Count == 0)
        {
            return result;
        }

        result.Add(system);
        foreach (var saved in m_paletteColors)
        {
            // The index -1 sets saved palettes apart from the rewarded-video ones, which Init
            // numbers from 0.
            result.Add(new PaletteColour { name = saved.name, RVIndex = -1, colors = saved.colors.Select(CfgColor.Holding).ToList() });
        }

        result.AddRange(m_lstRVPaletteColours);
        return result;
    }

    /// <summary>
    /// The list is a copy but its palettes are the stored ones, so editing one changes the store
    /// without saving it.
    /// </summary>
    public List<PaletteColorData> GetAllPaletteColors() => [.. m_paletteColors];

    public void AddPaletteColor(PaletteColorData? data)
    {
        if (data is null || data.colors.Count == 0)
        {
            return;
        }

        data.BuildData();
        var position = FindPaletteColor(data.id);
        if (position < 0)
        {
            // Numbered by the list's size: the third palette becomes "Your Palette 3". The name
            // passed in is replaced here and below.
            data.name = string.Format(CultureInfo.InvariantCulture, "Your Palette {0}", m_paletteColors.Count + 1);
            m_paletteColors.Add(data);
        }
        else
        {
            // A known id keeps its name and its place in the list.
            data.name = m_paletteColors[position].name;
            m_paletteColors[position] = data;
        }

        Prefs.SetString(PaletteColorsKey, JsonSerializer.Serialize(m_paletteColors, PaletteJson));
    }

    /// <summary>
    /// An id of zero or less matches nothing, so such a palette is added as new.
    /// </summary>
    private int FindPaletteColor(int id) => id <= 0 ? -1 : m_paletteColors.FindIndex(p => p.id == id);

    // The preference may hold anything; an unreadable text is copied aside once so the next save does not lose it.
    private void InitPaletteColors()
    {
        var text = Prefs.GetString(PaletteColorsKey, string.Empty);
        // Emptied first, so the early returns leave a usable list.
        m_paletteColors = new List<PaletteColorData>();
        if (text.Length == 0)
        {
            return;
        }

        try
        {
            // Null entries in the array are dropped, and a JSON null gives an empty list.
            m_paletteColors = ForeignText.Read(text, root => root.Deserialize<List<PaletteColorData?>>(PaletteJson))?.OfType<PaletteColorData>().ToList() ?? [];
        }
        catch (Exception e) when (e is ForeignTextException or JsonException or InvalidOperationException)
        {
            Log.Error("ConfigMgr: the saved palettes cannot be read: " + e.Message);
            // An existing backup is not overwritten, so the first unreadable text is the one that
            // survives.
            if (!unreadableKept && !Prefs.HasKey(PaletteColorsBackupKey))
            {
                Prefs.SetString(PaletteColorsBackupKey, text);
            }

            unreadableKept = true;
            return;
        }

        foreach (var palette in m_paletteColors)
        {
            // JSON can set these to null despite their declared types, so they are filled before
            // ParseData and other code use them.
            palette.colors ??= [];
            palette.data ??= string.Empty;
            palette.name ??= string.Empty;
            palette.ParseData();
        }
    }
}
