using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Game;

/// <summary>What a home card says about its picture: what it is and how it plays, in plain words, never the scene's name.</summary>
public static class PictureLabels
{
    // Levels whose play differs from what their play type alone says.
    private static readonly Dictionary<string, string> HowByScene = new(StringComparer.Ordinal)
    {
        ["sample_level"] = "sell at auction",
        ["sample_closing"] = "trace, pour, roll",
        ["sample_mask_splines"] = "trace each part",
        ["sample_mask_colour"] = "colour each part",
        ["sample_area_spray"] = "spray the parts",
        ["sample_absorb"] = "paint a pattern",
        ["sample_resume"] = "carry on painting",
        ["sample_pen_tools"] = "trace and colour",
        ["sample_modify"] = "change a part",
        ["sample_two_areas"] = "trace two halves",
        ["sample_challenge"] = "try a challenge",
        ["sample_challenge_mosaic"] = "mosaic challenge",
    };

    // Levels whose line name does not say what the player makes: the absorb level mixes colours into a pattern.
    private static readonly Dictionary<string, string> WhatByScene = new(StringComparer.Ordinal)
    {
        ["sample_absorb"] = "Colour mixing",
    };

    private static readonly Dictionary<EPlayType, string> HowByType = new()
    {
        [EPlayType.KNone] = "just play",
        [EPlayType.Line] = "trace the lines",
        [EPlayType.Neon] = "glow in neon",
        [EPlayType.Stencil] = "spray stencils",
        [EPlayType.Bonus] = "mix the colours",
        [EPlayType.Particle] = "sprinkle powder",
        [EPlayType.Meta] = "decorate it",
        [EPlayType.Diamond] = "lay a mosaic",
    };

    // The sample scenes that are not levels, by what the player finds there.
    private static readonly Dictionary<string, string> SceneWords = new(StringComparer.Ordinal)
    {
        ["scene_helpers"] = "Helpers",
        ["widget_gallery"] = "Controls",
        ["gallery_room"] = "Gallery",
        ["gallery_watch"] = "Watch art",
        ["frame_choice"] = "Frames",
        ["office"] = "Office",
    };

    /// <summary>A home button's words for a sample scene: a plain name, and for a scene not in the table its name as words.</summary>
    public static string For(SampleScene scene)
    {
        if (SceneWords.TryGetValue(scene.Scene, out var words))
        {
            return words;
        }

        var plain = scene.Scene.Replace('_', ' ').Trim();
        return plain.Length == 0 ? "Scene" : char.ToUpperInvariant(plain[0]) + plain[1..];
    }

    /// <summary>Two lines: the picture's name, then how it plays.</summary>
    public static string For(SampleLevel level) => What(level) + "\n" + How(level);

    // Pictures whose folder name is not how a player says them.
    private static readonly Dictionary<string, string> PictureWords = new(StringComparer.Ordinal)
    {
        ["icecream"] = "ice cream",
        ["sample"] = "four circles",
    };

    public static string What(SampleLevel level)
    {
        if (WhatByScene.TryGetValue(level.Scene, out var what))
        {
            return what;
        }

        var words = PictureWords.TryGetValue(level.LineName, out var said) ? said : level.LineName.Replace('_', ' ').Trim();
        if (words.EndsWith(" sample", StringComparison.Ordinal))
        {
            words = "Room";
        }

        return words.Length == 0 ? "Picture" : char.ToUpperInvariant(words[0]) + words[1..];
    }

    public static string How(SampleLevel level) =>
        HowByScene.TryGetValue(level.Scene, out var how) ? how
        : HowByType.TryGetValue(level.PlayType, out how) ? how
        : "colour it in";
}
