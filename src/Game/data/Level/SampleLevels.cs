using System.Collections.Frozen;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Data.Level;

/// <summary>The sample levels and scenes the scripts' home screen offers and the desktop's "--scene" can enter through start-up.</summary>
public static class SampleLevels
{
    public const string LevelBundle = "scene_demo";

    /// <summary>A level scene named here is entered once start-up has run, in place of the home screen.</summary>
    public const string StartSetting = "debug.startLevel";

    public static IReadOnlyList<SampleLevel> All { get; } =
    [
        new("sample_level", 10001, "house", 0, EPlayType.KNone, 0, Kind: PictureKind.Auction),
        new("sample_line", 10001, "flower", 0, EPlayType.Line, 0, Kind: PictureKind.LineTracing),
        new("sample_neon", 10001, "fish", 1, EPlayType.Neon, 0, Kind: PictureKind.Neon),
        new("sample_closing", 10001, "flower", 0, EPlayType.Line, 0, Kind: PictureKind.Closing),
        new("sample_stencil", 10001, "cat", 0, EPlayType.Stencil, 0, Kind: PictureKind.StencilSpray),
        new("sample_mask_splines", 10001, "flower", 0, EPlayType.Line, 0, Kind: PictureKind.MaskColouring),
        new("sample_area_spray", 10001, "cat", 0, EPlayType.Neon, 0, Kind: PictureKind.AreaSpray),
        new("sample_bonus", 10001, "cat", 0, EPlayType.Bonus, 0, Kind: PictureKind.Bonus),
        new("sample_powder", 10001, "cat", 0, EPlayType.Particle, 0, Kind: PictureKind.GlueAndPowder),
        new("sample_decoration", 10001, "icecream", 0, EPlayType.Meta, 0, Kind: PictureKind.Decoration),
        new("sample_mask_colour", 10001, "flower", 0, EPlayType.Line, 0, Kind: PictureKind.ExtendedMask),
        new("sample_absorb", 10001, "cat", 0, EPlayType.Absorb, 0, Kind: PictureKind.Absorb),
        new("sample_resume", 10001, "cat", 2, EPlayType.Line, 0, "1#cat_finish#0#0", Kind: PictureKind.Resume),
        new("sample_pen_tools", 10001, "fish", 0, EPlayType.Line, 0, Kind: PictureKind.ExtendedMask),
        new("sample_modify", 10001, "flower", 0, EPlayType.Line, 0, "1#1#1#1", Modify: true, Kind: PictureKind.Modify),
        new("sample_diamond", 10001, "sample", 0, EPlayType.Diamond, 0, Kind: PictureKind.DiamondMosaic),
        new("sample_two_areas", 10001, "tree", 0, EPlayType.Line, 0, "0#0", Kind: PictureKind.TwoAreas),
        new("sample_challenge", 10001, "house", 0, EPlayType.Line, 0, Kind: PictureKind.Challenge, Challenge: 20101),
        new("sample_challenge_mosaic", 10001, "sample", 0, EPlayType.Diamond, 0, Kind: PictureKind.Challenge, Challenge: 20102),
    ];

    /// <summary>The sample scenes that are not levels: the gallery and office open from home, the others from its extras.</summary>
    public static IReadOnlyList<SampleScene> Scenes { get; } =
    [
        new("scene_helpers"),
        new("widget_gallery"),
        new("gallery_room"),
        new("gallery_watch"),
        new("frame_choice"),
        new("office"),
        new("sample_bonus_tools"),
        new("path_brush"),
        new("mesh_tools"),
        new("decoration_tools"),
        new("drag_relief"),
        new("generic_ops_demo"),
    ];

    /// <summary>The kinds of the picture set no level plays but a scene of <see cref="Scenes"/> and the results serve.</summary>
    public static IReadOnlyDictionary<PictureKind, string> ServedByScenes { get; } = new Dictionary<PictureKind, string>
    {
        // The frame is chosen as a level ends, on its result; the scene lets it be tried alone.
        [PictureKind.FrameChoice] = "frame_choice",
    }.ToFrozenDictionary();

    public static SampleLevel? Find(string? scene) => All.FirstOrDefault(l => l.Scene == scene);

    public static SampleScene? FindScene(string? scene) => Scenes.FirstOrDefault(s => s.Scene == scene);
}
