/*
 * Holds the configured colours and draws random sets from them. Init makes the colours opaque,
 * numbers gradients and rewarded-video palettes, and loads the saved palettes. RandomMetaColors
 * and GetAbsorbColors each remember their latest set, and GetRandomMetaColor and GetAbsorbColor
 * look choices up in it by index, so a set has to be drawn before its entries are asked for. Where
 * configuration is missing, the code logs an error and returns a substitute or an empty list.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Colors;

/// <summary>
/// The game-wide colour configuration set on its template, the random colour sets drawn from it, and the
/// palettes the player saved. Lists it returns are the caller's unless a member says otherwise.
/// </summary>
public sealed partial class ConfigMgr : SingletonComponentNoDestroy<ConfigMgr>
{
    public List<ColorF> m_lstColors1 = new();
    public List<ColorF> m_lstColors2 = new();
    public List<ColorF> m_lstColors3 = new();
    public List<Material> m_lstMaterial1 = new();
    public List<string> m_lstDiamondColorStr = new();
    public List<ColorF> m_lstMetaColors = new();
    public List<ColorGroup> m_lstColorGroups = new();
    public List<CfgColor> m_lstGradientColors = new();
    public List<PaletteColour> m_lstRVPaletteColours = new();

    /// <summary>
    /// The latest set from RandomMetaColors; cleared and refilled on each draw, so an index is good
    /// only until the next one.
    /// </summary>
    private readonly List<CfgColor> m_randomMetaColors = new();
    private List<PaletteColorData> m_paletteColors = new();
    private readonly List<CfgColor> m_absorbColors = new();

    public override void Init()
    {
        base.Init();
        TurnColorList(ref m_lstColors1);
        TurnColorList(ref m_lstColors2);
        TurnColorList(ref m_lstColors3);
        TurnColorList(ref m_lstMetaColors);
        foreach (var group in m_lstColorGroups)
        {
            TurnColorList(ref group.colors);
        }

        for (var i = 0; i < m_lstGradientColors.Count; i++)
        {
            // Records the place in the configuration, since RandomGradientColor hands the
            // gradients out shuffled.
            m_lstGradientColors[i].index = i;
            TurnColorList(ref m_lstGradientColors[i].colors);
        }

        for (var i = 0; i < m_lstRVPaletteColours.Count; i++)
        {
            m_lstRVPaletteColours[i].RVIndex = i;
            foreach (var choice in m_lstRVPaletteColours[i].colors)
            {
                // Lets AreaColorConfiger.ApplyPalette carry the mark over, which keeps entries
                // filled from these palettes replaceable.
                choice.IsPalette = true;
                TurnColorList(ref choice.colors);
            }
        }

        InitPaletteColors();
    }

    /// <summary>
    /// Changes the colours inside the list and leaves the list object itself in place.
    /// </summary>
    public static void TurnColorList(ref List<ColorF> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            list[i] = TurnColor(list[i]);
        }
    }

    public static ColorF TurnColor(ColorF color) => color.WithAlpha(1f);

    /// <summary>The configured list itself.</summary>
    public List<ColorF> GetColorByItemType(EItemType itemType) => itemType switch
    {
        EItemType.Color or EItemType.ParticleColor => m_lstColors2,
        EItemType.NeonColor => m_lstColors3,
        _ => m_lstColors1,
    };

    /// <summary>All of one random group but the two colours nearest the excluded one, shuffled, cut to the last <paramref name="count"/>.</summary>
    public List<ColorF> RandomColorsFromGroup(int count, ColorF exclude)
    {
        if (m_lstColorGroups.Count == 0)
        {
            Log.Error("ConfigMgr: no colour group is configured");
            return new List<ColorF>();
        }

        var groupIndex = GameUtil.Draws.Range(0, m_lstColorGroups.Count);
        var group = m_lstColorGroups[groupIndex];
        // Logged only; the caller then gets fewer colours than it asked for.
        if (group.colors.Count < count)
        {
            Log.Error(string.Concat("颜色分组 ", groupIndex.ToString(CultureInfo.InvariantCulture), " 中的颜色个数小于 ", count.ToString(CultureInfo.InvariantCulture)));
        }

        // A copy, so the removals below do not touch the configured group.
        var result = new List<ColorF>(group.colors);
        var (nearest, second) = NearestTwo(result, exclude);
        // Colours are dropped only while there are more than count. Eight colours with a count of
        // 4 lose both nearest ones, then two random ones; five lose only the nearest; four keep
        // even the excluded colour.
        if (nearest >= 0 && result.Count > count)
        {
            result.RemoveAt(nearest);
            if (second > nearest)
            {
                // Removing the nearest shifts later colours down by one: with nearest 2 and second
                // 5, the second now sits at 4.
                second--;
            }
        }

        if (second >= 0 && result.Count > count)
        {
            result.RemoveAt(second);
        }

        GameUtil.Shuffle(result);
        if (result.Count > count)
        {
            // The list is already shuffled, so cutting from the front drops random colours.
            result.RemoveRange(0, result.Count - count);
        }

        return result;
    }

    public List<CfgColor> RandomMetaColors()
    {
        m_randomMetaColors.Clear();
        var meta = new List<ColorF>(m_lstMetaColors);
        GameUtil.Shuffle(meta);
        for (var i = 0; i < 3; i++)
        {
            // Too few meta colours repeat the first of the shuffle: two colours x and y give x, y,
            // x. With none, the fallback fills the three places.
            m_randomMetaColors.Add(meta.Count == 0 ? FirstMetaColor() : CfgColor.Holding(meta.Count > i ? meta[i] : meta[0]));
        }

        var gradients = RandomGradientColor(2);
        if (gradients.Count >= 1)
        {
            // The gradients go between the plain colours: a, b, c becomes a, g1, b, c and then a,
            // g1, b, g2, c. The second position counts on the first insert having been made.
            InsertOrAppend(m_randomMetaColors, 1, gradients[0]);
        }

        if (gradients.Count == 2)
        {
            InsertOrAppend(m_randomMetaColors, 3, gradients[1]);
        }

        Number(m_randomMetaColors);
        return [.. m_randomMetaColors];
    }

    public CfgColor GetRandomMetaColor(int index)
    {
        if ((uint)index < (uint)m_randomMetaColors.Count)
        {
            return m_randomMetaColors[index];
        }

        Log.Error("获取Meta随机颜色索引越界: " + index.ToString(CultureInfo.InvariantCulture));
        return FirstMetaColor();
    }

    /// <summary>
    /// The list is new but holds the configured gradient objects, so changing one changes the
    /// configuration. Fewer come back when fewer are configured.
    /// </summary>
    public List<CfgColor> RandomGradientColor(int count)
    {
        var gradients = new List<CfgColor>(m_lstGradientColors);
        GameUtil.Shuffle(gradients);
        if (gradients.Count > count)
        {
            gradients.RemoveRange(count, gradients.Count - count);
        }

        return gradients;
    }

    /// <summary>The configured list itself for index 1.</summary>
    public List<Material> GetMaterialsByIndex(int index) => index == 1 ? m_lstMaterial1 : new List<Material>();

    /// <summary>
    /// Keeps the caller's list without copying, so the caller's later changes to it show here.
    /// </summary>
    public void SetDiamondColorList(List<string> lsId) => m_lstDiamondColorStr = lsId;

    /// <summary>The stored list itself.</summary>
    public List<string> GetDiamondColorList() => m_lstDiamondColorStr;

    public List<CfgColor> GetAbsorbColors()
    {
        m_absorbColors.Clear();
        // Uses the palette at the end of the saved list, which is the last one added, since
        // replacing a palette keeps its place. Without one, four group colours are drawn, leaving
        // out those nearest white as far as the group's size allows.
        var colours = m_paletteColors.Count == 0 ? RandomColorsFromGroup(4, ColorF.White) : new List<ColorF>(m_paletteColors[^1].colors);
        foreach (var colour in colours)
        {
            m_absorbColors.Add(CfgColor.Holding(colour));
        }

        Number(m_absorbColors);
        return [.. m_absorbColors];
    }

    public CfgColor GetAbsorbColor(int index)
    {
        if ((uint)index < (uint)m_absorbColors.Count)
        {
            return m_absorbColors[index];
        }

        Log.Error("获取吸色颜色索引越界: " + index.ToString(CultureInfo.InvariantCulture));
        return FirstMetaColor();
    }

    /// <summary>
    /// Writes into the choices themselves, so an object that is also held elsewhere shows the new
    /// index there too.
    /// </summary>
    internal static void Number(List<CfgColor> choices)
    {
        for (var i = 0; i < choices.Count; i++)
        {
            choices[i].index = i;
        }
    }

    private static void InsertOrAppend(List<CfgColor> list, int position, CfgColor choice)
    {
        // A list shorter than the position gets the choice at its end, where Insert would throw.
        if (list.Count > position)
        {
            list.Insert(position, choice);
        }
        else
        {
            list.Add(choice);
        }
    }

    // Ties keep the earlier colour; alpha does not count.
    private static (int Nearest, int Second) NearestTwo(List<ColorF> colours, ColorF to)
    {
        // An index stays -1 when there is no such colour: both for an empty list, the second for a
        // single colour. Callers test for that before removing.
        int nearest = -1, second = -1;
        float nearestDistance = float.MaxValue, secondDistance = float.MaxValue;
        for (var i = 0; i < colours.Count; i++)
        {
            var c = colours[i];
            var d = MathF.Sqrt(((c.R - to.R) * (c.R - to.R)) + ((c.G - to.G) * (c.G - to.G)) + ((c.B - to.B) * (c.B - to.B)));
            // The old nearest becomes the second. For distances 0.5, 0.2, 0.3 the pair goes from
            // (0, -1) to (1, 0) and ends as (1, 2).
            if (d < nearestDistance)
            {
                (second, secondDistance) = (nearest, nearestDistance);
                (nearest, nearestDistance) = (i, d);
            }
            else if (d < secondDistance)
            {
                (second, secondDistance) = (i, d);
            }
        }

        return (nearest, second);
    }

    // Without a meta colour the fallback logs and is opaque white rather than failing the caller.
    private CfgColor FirstMetaColor()
    {
        // Takes the first in configured order, not a random one, wrapped in a new choice whose
        // index is -1 until it is numbered.
        if (m_lstMetaColors.Count > 0)
        {
            return CfgColor.Holding(m_lstMetaColors[0]);
        }

        Log.Error("ConfigMgr: no meta colour is configured");
        return CfgColor.Holding(ColorF.White);
    }
}
