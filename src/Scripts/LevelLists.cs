using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>
/// The lists whose items come from the level's own state rather than a fixed table: the absorbed colours and the
/// decoration tools. Each item carries what its listener reads.
/// </summary>
public static class LevelLists
{
    // Where the decoration's brush materials and stickers are, as its steps load them.
    public const string MaterialsFolder = "MetaMaterials";
    public const string StickersFolder = "Stickers";
    private const string OverlayProperty = "_OverlayTex";

    /// <summary>
    /// The colours absorbed for this picture: the newest palette, which the level's own draw copies (reading it
    /// changes nothing). No palette saved yet: none.
    /// </summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? AbsorbColours()
    {
        if (ConfigMgr.Instance?.GetAllPaletteColors() is not [.., var newest] || newest.colors is not { Count: > 0 } colours)
        {
            return null;
        }

        return [.. colours.Select((c, i) => (new ItemData { index = i, itemtype = EItemType.AbsorbDrawColor, value = Hex(c) }, (Sprite?)null, (ColorF?)c.WithAlpha(1f)))];
    }

    /// <summary>
    /// A decoration colour list: a fresh draw from the colour configuration each time one opens, as the decoration
    /// steps expect; a pick names its place in the draw. A gradient shows its icon when it has one.
    /// </summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? MetaColours(EItemType kind)
    {
        if (ConfigMgr.Instance?.RandomMetaColors() is not { Count: > 0 } drawn)
        {
            return null;
        }

        return [.. drawn.Select(c => (
            new ItemData { index = c.index, itemtype = kind },
            c.IsGradient ? c.icon : null,
            c.colors.Count > 0 ? (ColorF?)c.colors[0].WithAlpha(1f) : ColorF.White))];
    }

    /// <summary>The brush materials the content holds, each previewed by its overlay picture.</summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? Brushes() =>
        Named(MaterialsFolder, EItemType.MetaBrushTexture, name =>
            AssetBundleManager.LoadResource<Material>(MaterialsFolder, name)?.asset is Material { } material && material.GetTexture(OverlayProperty) is Texture2D texture
                ? new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), name: name)
                : null);

    /// <summary>The stickers the content holds, each shown as itself.</summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? Stickers() =>
        Named(StickersFolder, EItemType.MetaStickerTexture, name => AssetBundleManager.LoadResource<Sprite>(StickersFolder, name)?.asset as Sprite);

    // Loaded as the decoration steps load the same names, so their own loads are not refused as another kind.
    private static List<(ItemData, Sprite?, ColorF?)>? Named(string folder, EItemType kind, Func<string, Sprite?> preview)
    {
        var prefix = folder.ToLowerInvariant() + "@";
        var names = AssetBundleManager.GetBuildInfosDic().Keys
            .Where(k => k.StartsWith(prefix, StringComparison.Ordinal))
            .Select(k => k[prefix.Length..])
            .Order(StringComparer.Ordinal)
            .ToList();
        if (names.Count == 0)
        {
            return null;
        }

        return [.. names.Select((name, i) => (new ItemData { index = i, itemtype = kind, value = name }, preview(name), (ColorF?)ColorF.White))];
    }

    private static string Hex(ColorF c) => string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>
    /// The powders of the part being powdered: its colour node's own entries, which the level reads back by their
    /// place, each shown by its first colour (a gradient by its icon when it has one); no part's node: none.
    /// </summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? PowderColours()
    {
        if (GM.Instance?.curColour.OrNull()?.SceneObject.GetComponent<AreaColorConfiger>() is not { } configer
            || configer.GetParticleColors() is not { Count: > 0 } entries)
        {
            return null;
        }

        var powders = entries.Select((e, i) => (
            new ItemData { id = i + 1, itemtype = EItemType.ParticleColor, index = i, value = string.Join("-", e.colors.Select(Hex)) },
            e.IsGradient ? e.icon : null,
            e.colors.Count > 0 ? (ColorF?)e.colors[0].WithAlpha(1f) : ColorF.White)).ToList();
        Log.Info("LevelScreen: powders of " + configer.SceneObject.Name + ": " + string.Join(" ", powders.Select(static p => p.Item1.value)));
        return powders;
    }

    /// <summary>The mosaic's colours as the level set them for its small area, read back by their place; none set: none.</summary>
    public static List<(ItemData Item, Sprite? Preview, ColorF? Colour)>? DiamondColours()
    {
        if (ConfigMgr.Instance?.GetDiamondColorList() is not { Count: > 0 } texts)
        {
            return null;
        }

        return [.. texts.Select((text, i) => (
            new ItemData { id = i + 1, itemtype = EItemType.DiamondColor, index = i, value = text },
            (Sprite?)null,
            (ColorF?)(HtmlColor.TryParse(text, out var face) ? face : ColorF.White)))];
    }
}
