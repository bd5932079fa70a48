/*
 * Supplies a picture's colour choices from its recommended and random colours and the groups in
 * ConfigMgr. The draw and particle sets are built once by Build, which also returns a "Systems"
 * palette holding their plain colours. A later palette overwrites the entries in place through
 * ApplyPalette, and asking for a set again puts the system colours back. OnStart makes the
 * configured colours opaque, so sets are meant to be asked for after it.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.Colors;

/// <summary>A picture's recommended and random colours, and the draw and particle choices built from them.</summary>
public sealed class AreaColorConfiger : Component
{
    public const string SelectColorFirstKey = "selectColorFirst";
    public const string SystemsName = "Systems";

    public List<ColorF> recommandColors = new();
    public List<ColorF> randomColors = new();

    /// <summary>
    /// Kept between calls, so the same count gives the same colours in the same order.
    /// </summary>
    private readonly List<ColorF> _colors = new();
    private readonly List<CfgColor> _drawColors = new();
    private PaletteColour? _drawSystems;
    private readonly List<CfgColor> _particleColors = new();
    private PaletteColour? _particleSystems;

    public List<ColorF> GetColors(int count)
    {
        // The cache is recognised by its size alone. If fewer colours are configured than asked
        // for, the sizes never match and each call shuffles anew.
        if (count != _colors.Count)
        {
            _colors.Clear();
            _colors.AddRange(randomColors);
            GameUtil.Shuffle(_colors);
            // Putting the recommended colours in front before the cut makes them the last to be
            // dropped. With two recommended, three random and a count of 4, both recommended and
            // two random colours stay, and the second shuffle hides which is which.
            _colors.InsertRange(0, recommandColors);
            if (_colors.Count > count)
            {
                _colors.RemoveRange(count, _colors.Count - count);
            }

            GameUtil.Shuffle(_colors);
        }

        return [.. _colors];
    }

    public ColorF GetRecommandColor()
    {
        if (recommandColors.Count > 0)
        {
            return recommandColors[0];
        }

        EngineConsole.Error(" RecommondColor is null");
        return ColorF.White;
    }

    public ColorF GetBonusTargetColor()
    {
        if (recommandColors.Count == 0)
        {
            return new ColorF(0f, 0f, 0f, 0f);
        }

        var t = recommandColors[0];
        for (var i = 1; i < recommandColors.Count; i++)
        {
            // Moves halfway to each next colour, so later ones weigh more: three colours count a
            // quarter, a quarter and a half.
            t += (recommandColors[i] - t) * 0.5f;
        }

        return t;
    }

    /// <summary>
    /// Exact equality, not nearness; after OnStart the listed colours have alpha 1.
    /// </summary>
    public bool IsInRecommandColor(ColorF color) => recommandColors.Contains(color);

    /// <summary>
    /// The item counts only on the call that builds the set. The returned list is new but its
    /// entries are the working ones, so a palette applied later shows through them.
    /// </summary>
    public List<CfgColor> GetDrawColors(int item)
    {
        if (_drawColors.Count == 0)
        {
            // An item takes the place of one random colour, so both cases aim at five choices: 3
            // random, the recommended one and the item, or 4 random and the recommended one.
            _drawSystems = Build(_drawColors, item > 0 ? 3 : 4, item, draw: true);
        }
        else if (_drawSystems is not null)
        {
            SetDrawPalette(_drawSystems);
        }

        return [.. _drawColors];
    }

    public List<CfgColor> GetParticleColors()
    {
        if (_particleColors.Count == 0)
        {
            _particleSystems = Build(_particleColors, 4, 0, draw: false);
        }
        else if (_particleSystems is not null)
        {
            SetParticlePalette(_particleSystems);
        }

        return [.. _particleColors];
    }

    /// <summary>
    /// Null until GetDrawColors has built the set.
    /// </summary>
    public PaletteColour? GetDrawSystems() => _drawSystems;

    public PaletteColour? GetParticleSystems() => _particleSystems;

    public CfgColor GetDrawColor(int index) => Entry(_drawColors, index);

    public CfgColor GetParticleColor(int index) => Entry(_particleColors, index);

    public void SetDrawPalette(PaletteColour? data) => ApplyPalette(_drawColors, data, keepRecommended: false);

    public void SetParticlePalette(PaletteColour? data) => ApplyPalette(_particleColors, data, keepRecommended: true);

    protected override void OnStart()
    {
        if (recommandColors.Count == 0)
        {
            Log.Error("请在配置区域配置至少一种推荐颜色==>> " + SceneObject.Name);
        }

        if (randomColors.Count < 2)
        {
            Log.Error("请在配置区域配置至少两种随机颜色==>> " + SceneObject.Name);
        }

        // Only logs precede this: a picture with too few colours still runs, on whatever it has.
        ConfigMgr.TurnColorList(ref recommandColors);
        ConfigMgr.TurnColorList(ref randomColors);
    }

    private static void ApplyPalette(List<CfgColor> working, PaletteColour? data, bool keepRecommended)
    {
        if (data is null || data.colors.Count == 0 || working.Count == 0)
        {
            return;
        }

        // j moves on only when a colour is used. With a fixed item at position 3 of five entries,
        // palette colours 0 to 3 land on entries 0, 1, 2 and 4; entries beyond the palette's end
        // keep what they had.
        var j = 0;
        for (var i = 0; i < working.Count && j < data.colors.Count; i++)
        {
            var entry = working[i];
            // An entry filled from a palette stays replaceable even if it became an item or a
            // gradient; otherwise the system colours could not be put back. Configured items stay
            // fixed.
            var replaceable = entry.IsPalette || (entry.item <= 0 && !entry.IsGradient);
            if (!replaceable || (keepRecommended && entry.IsRecommand))
            {
                continue;
            }

            var source = data.colors[j++];
            entry.item = source.item;
            entry.icon = source.icon;
            // The colours are copied into the entry's own list, so later changes to the entry
            // leave the palette intact.
            entry.colors.Clear();
            entry.colors.AddRange(source.colors);
            entry.IsPalette = source.IsPalette;
        }
    }

    private PaletteColour Build(List<CfgColor> working, int randomCount, int item, bool draw)
    {
        var recommended = GetRecommandColor();
        foreach (var colour in ConfigMgr.Instance?.RandomColorsFromGroup(randomCount, recommended) ?? [])
        {
            working.Add(CfgColor.Holding(colour));
        }

        var choice = new CfgColor { colors = [recommended], IsRecommand = true };
        var firstPlace = draw && SaveTexture.Instance.GetInt(SelectColorFirstKey) < 1;
        // Dividing by ten gives places 0 to Count - 1: with four random colours the draw is 0 to
        // 39 and the place 0 to 3, so the recommended colour does not land last. A draw set puts
        // it first while the saved setting is below 1.
        working.Insert(firstPlace ? 0 : GameUtil.Draws.Range(0, 10 * working.Count) / 10, choice);
        if (draw && item > 0)
        {
            var itemChoice = new CfgColor { item = item };
            if (working.Count >= 4)
            {
                // With four entries already present the item becomes the fourth of five and pushes
                // the last one back.
                working.Insert(3, itemChoice);
            }
            else
            {
                working.Add(itemChoice);
            }
        }

        var systems = new PaletteColour { name = SystemsName };
        // Has to follow the inserts, so that each index equals the entry's place.
        ConfigMgr.Number(working);
        foreach (var entry in working)
        {
            // Takes the entries ApplyPalette may replace: the particle set keeps its recommended
            // colour, so that one is left out there. Items must be skipped because they hold no
            // colour to read.
            if (entry.item <= 0 && !entry.IsGradient && (draw || !entry.IsRecommand))
            {
                // A fresh choice, so overwriting the working entry does not alter the system
                // palette.
                systems.colors.Add(CfgColor.Holding(entry.colors[0]));
            }
        }

        return systems;
    }

    private CfgColor Entry(List<CfgColor> working, int index)
    {
        // The cast turns a negative index into a huge one, so one comparison covers both ends. The
        // fallback is a new choice outside the set.
        if ((uint)index < (uint)working.Count)
        {
            return working[index];
        }

        Log.Error("绘制颜色索引越界: " + index.ToString(CultureInfo.InvariantCulture));
        return CfgColor.Holding(GetRecommandColor());
    }
}
