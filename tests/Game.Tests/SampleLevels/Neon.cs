/*
 * Plays the neon level by answering its two lists and tracing stroke after stroke, then checks the
 * events and the painted textures. The answers are registered before the level is entered, so they
 * are in place when a list is asked for. The progress text paces the loop, since a stroke starts
 * only when the text shows that the one before it is done. After the flowchart ends, the two
 * textures on the paper are told apart by slot and the glow is searched for the picked colour.
 */
using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The neon sample "sample_neon" played headless as content/autoplay/sample_neon.json plays it: the style list is
/// answered with the first style (confirmed at once), the neon colour list with magenta, and each stroke of the fish is
/// traced by holding as long as the script's pointer takes along it and letting the pen run out.
/// </summary>
public sealed class Neon : IDisposable
{
    private readonly SampleLevelRun run = new(StepDrawLine.RefreshPercentIndexEvent, GM_ShowUIList);

    private const string GM_ShowUIList = "showUIList";

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_style_and_colour_picks_lead_to_a_traced_magenta_outline_and_the_level_ends()
    {
        // The text "2" selects which showUIList event gets this reply. No finish click is
        // published anywhere in the test, so the pick alone has to move the level on.
        run.Answer(GM_ShowUIList, "2", "itemSelected", static () => new ItemData { id = 10001, itemtype = EItemType.LineStyle, count = 1 });
        run.Answer(GM_ShowUIList, "16", "itemSelected", static () => new ItemData { itemtype = EItemType.NeonColor, value = "#FF00FF" });
        var level = LevelTable.Find("sample_neon")!;
        var fish = PictureBuilder.Build(Path.Combine(SceneFixture.RepositoryContent(), "pictures", level.LineName));
        run.Enter(level);

        var count = fish.Strokes.Count;
        for (var i = 0; i < count; i++)
        {
            // The index counts finished strokes: with three strokes the loop waits for 0/3, 1/3
            // and 2/3, and 3/3 is left to the check after the loop.
            var index = $"{i}/{count}";
            run.Until(() => run.Texts(StepDrawLine.RefreshPercentIndexEvent) is { Length: > 0 } t && t[^1] == index, 300, index);
            run.Step(30);
            run.Button(true);
            // The hold is counted in frames, one for each entry of the script's path plus the
            // extra hold frames. Nothing waits for the stroke to finish here; the next pass does
            // that through the index.
            run.Step(TraceScriptCommand.Along(fish.Strokes[i], level.Area).Count + TraceScriptCommand.NeonHoldFrames);
            run.Button(false);
        }

        run.Until(() => run.Flowchart.IsCompleted, 300, "the flowchart's end");
        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        // Distinct drops repeated texts, so an index may be shown twice but none may be skipped or
        // come out of order.
        Assert.Equal(Enumerable.Range(0, count + 1).Select(i => $"{i}/{count}"), run.Texts(StepDrawLine.RefreshPercentIndexEvent).Distinct());
        // Each opened list, 2 and then 16, is followed by a "0" before anything else is shown.
        Assert.Equal(["2", "0", "16", "0"], run.Texts(GM_ShowUIList));
        Assert.Equal(1, run.Count("getKeyEvent"));

        var paper = run.Fw.World.Find("paper")!;
        var textures = paper.GetComponents<PaintableTexture>().ToArray();
        Assert.Equal(2, textures.Length);
        var core = textures.Single(t => t.slotName == NeonPaperShader.OverAlbedoTex).Current!;
        var glow = textures.Single(t => t.slotName != NeonPaperShader.OverAlbedoTex).Current!;
        Assert.Equal((core.Width / 2, core.Height / 2), (glow.Width, glow.Height));
        var magenta = 0;
        // Pixels hold four bytes each, red, green, blue and alpha, hence the stride. A texel of
        // 255, 0, 255 with alpha 200 counts; the same colour with alpha 60 does not.
        for (var p = 0; p < glow.Pixels.Length; p += 4)
        {
            var px = glow.Pixels;
            magenta += px[p + 3] > 60 && px[p] > 200 && px[p + 1] < 60 && px[p + 2] > 200 ? 1 : 0;
        }

        Assert.True(magenta > 200, $"only {magenta} magenta glow texels");
        Assert.Empty(run.Fw.Messages(LogLevel.Error));
    }
}
