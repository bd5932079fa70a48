using Drel;
using Gouache.ContentBuild.Pictures;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>The opening the mask-colouring levels share, played as their scripts play it.</summary>
internal static class MaskLevelOpening
{
    /// <summary>
    /// Enters the level, picks the second line style, traces each line by holding the pointer (which rides the pen
    /// along the spline to its end) and waits for the colour list; the run must watch the index and list events.
    /// </summary>
    public static (StepDrawMaskEx Op, BuiltPicture Picture) TraceToTheColourList(this SampleLevelRun run, string scene)
    {
        var level = LevelTable.Find(scene)!;
        var picture = PictureBuilder.Build(Path.Combine(SceneFixture.RepositoryContent(), "pictures", level.LineName));
        var count = picture.Strokes.Count;
        run.Enter(level);
        CrossCtxEvtManager.PubEvt("itemSelected", new ItemData { id = 10001, itemtype = EItemType.LineStyle, count = 2 });
        run.Step();
        CrossCtxEvtManager.PubEvt("finishClicked", null);
        foreach (var index in Enumerable.Range(1, count).Select(i => $"{i}/{count}"))
        {
            run.Step(30);
            run.Button(true);
            run.Until(() => run.Texts(EventsToScripts.RefreshPercentIndex).Contains(index), 300, index);
            run.Button(false);
            run.Step();
        }

        run.Until(() => run.Texts(EventsToScripts.ShowUIList).Contains("5"), 300, "the colour list");
        return (run.Flowchart.Contents[^1]!.Operations.OfType<StepDrawMaskEx>().Single(), picture);
    }
}
