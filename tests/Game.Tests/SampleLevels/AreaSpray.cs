/*
 * Plays the area-spray level from scene entry to flowchart end inside one SampleLevelRun. The test
 * registers the answer to the background list, enters the level, and alternates waits on the scene
 * with pointer drags and published events. Sweep supplies the path in top-down pixels, Drag feeds
 * it to the input one point per frame, and Reds reduces a texture to its red values so that
 * colours can be checked without fixed positions. The Bonus test replays the same Sweep points, so
 * changing them affects both levels.
 */
using System.Numerics;
using Drel;
using Gouache.ContentBuild;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Records;
using Gouache.Game.Flowchart.Drawing;
using Gouache.Game.Painting;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Flowchart;
using LevelTable = Gouache.Game.Data.Level.SampleLevels;

namespace Gouache.Game.Tests.SampleLevels;

/// <summary>
/// The area-spray sample "sample_area_spray" played headless as content/autoplay/sample_area_spray.json plays it:
/// the background list answered with the banded background, the can dragged over the left-top area, one undo (the
/// list answered again), the can dragged once more and finish pressed.
/// </summary>
public sealed class AreaSpray : IDisposable
{
    private const string ShowUIList = "showUIList";
    /// <summary>
    /// The events named here are the ones read back later through Texts and Values.
    /// </summary>
    private readonly SampleLevelRun run = new(ShowUIList, EventsToScripts.ShowUndo);

    public void Dispose() => run.Dispose();

    /// <summary>The script's sweep in screen pixels from the top-left: from the can at the middle, rows over the area.</summary>
    public static IReadOnlyList<Vector2> Sweep()
    {
        // The first point lies outside the rows; Drag presses the button there, so the stroke
        // starts at the can and runs into the area.
        var points = new List<Vector2> { new(375, 667) };
        var row = 0;
        // Gives four rows, at y 634, 567, 500 and 433; the next, 366, falls below the limit.
        for (var y = 634; y >= 367; y -= 67, row++)
        {
            for (var i = 0; i <= 8; i++)
            {
                // Even rows run from x 342 down to 78 and odd rows back up, so the held stroke
                // turns at each row's end without jumping across.
                var x = row % 2 == 0 ? 342 - (i * 33) : 78 + (i * 33);
                points.Add(new Vector2(x, y));
            }
        }

        return points;
    }

    [Fact]
    public void The_banded_background_is_sprayed_undone_picked_again_and_finished_to_the_end()
    {
        // Registered before the level is entered, and it stays in force, so the request after undo
        // gets the same background.
        run.Answer(ShowUIList, "15", "itemSelected", static () => new ItemData { itemtype = EItemType.NeonBgTex, value = SampleSprayStep.Banded });
        var level = LevelTable.Find("sample_area_spray")!;
        run.Enter(level);
        var can = run.Flowchart.GetSceneObjectParameter(StepDrawArea.SprayCanParameter)!;
        run.Until(() => can.ActiveSelf, 120, "the can after the background pick");
        var op = run.Flowchart.Contents[0]!.Operations.OfType<StepDrawArea>().Single();

        Drag();
        Assert.False(op.IsChoosingBackground);
        Assert.Contains(true, run.Values<bool>(EventsToScripts.ShowUndo));

        // Undo takes effect during the publish itself: the next assertion runs with no frame
        // stepped between.
        CrossCtxEvtManager.PubEvt(EventsFromScripts.UndoClicked, null);
        Assert.True(op.IsChoosingBackground);
        run.Until(() => can.ActiveSelf, 30, "the can after the second pick");
        Drag();

        // Read before finish is published, so the reds come from the spraying alone.
        var area = op.AreaTexture!.Current!;
        var reds = Reds(area);
        Assert.Contains(SampleSprayStep.BandB.R, reds);
        Assert.Contains((byte)224, reds);
        CrossCtxEvtManager.PubEvt(EventsFromScripts.FinishClicked, null);
        run.Until(() => run.Flowchart.IsCompleted, 120, "the flowchart's end");

        Assert.Contains(FlowchartRig.CompletedLine, run.Fw.Messages(LogLevel.Info));
        // One pair for the first pick and one for the pick after undo.
        Assert.Equal(["15", "0", "15", "0"], run.Texts(ShowUIList));
        Assert.Equal(1, OvoManager.Instance.InterstitialRequests.Count(r => r == "NeonSpray"));
        Assert.NotNull(op.Background);
        Assert.Contains(SampleSprayStep.BandA.R, Reds(op.Background!));
        var body = op.objTool!.Transform.Find(StepDrawArea.BodyChild)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(2, body.DrawnMesh!.SubMeshCount);
        Assert.NotNull(body.Material!.GetTexture(Material.MainTextureProperty));
    }

    private static HashSet<byte> Reds(Texture texture)
    {
        var reds = new HashSet<byte>();
        var pixels = texture.Pixels;
        // Steps four bytes a pixel and keeps the first, the red channel.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            reds.Add(pixels[i]);
        }

        return reds;
    }

    private void Drag()
    {
        var input = run.Fw.World.Input;
        var height = run.Fw.World.Screen.Height;
        var sweep = Sweep();
        for (var i = 0; i < sweep.Count; i++)
        {
            // Sweep counts y from the top while the input counts from the bottom, hence the flip.
            input.QueuePointerPosition(new Vector2(sweep[i].X, height - sweep[i].Y));
            // Pressed once, together with the first position, and held until the loop ends.
            if (i == 0)
            {
                input.QueueButton(0, true);
            }

            run.Step();
        }

        input.QueueButton(0, false);
        run.Step(2);
    }
}
