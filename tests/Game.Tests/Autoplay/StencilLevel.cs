using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Tests.Autoplay;

/// <summary>
/// The sample stencil level played headless as the scripts' screen and a player would: colours answered, the can
/// dragged over the left-top area until the finish button comes, finish pressed, the key event answered, then photos.
/// </summary>
public sealed class StencilLevel : IDisposable
{
    private readonly StencilContent content = new();
    private readonly CaptureSink console = new();
    private readonly World world;
    private readonly List<(string Name, object? Payload)> events = [];

    public StencilLevel()
    {
        FrameworkStatics.ResetForTests();
        world = new World(new WorldOptions
        {
            ContentFolder = content.Folder,
            DataFolder = content.DataFolder,
            LogSinks = [console],
            Assemblies = [typeof(StencilCtl).Assembly],
            Backends = new Gouache.Engine.Platform.WorldBackends { Renderer = w => new CpuRenderer(w.Log) },
        });
        StencilShaders.Register(world);
        // Photos come from cameras that draw into textures; the screen is drawn only when something reads it.
        world.Graphics.ScreenOnDemand = true;

        // The picture checks read saved photos, not the screen: a small screen keeps the frames quick.
        world.Screen.SetResolution(150, 267);
    }

    public void Dispose()
    {
        world.Dispose();
        FrameworkStatics.ResetForTests();
        content.Dispose();
    }

    // The drawn sample set, and the cat's face of the picture set the level plays: each makes three papers of the left-top area.
    [Theory]
    [InlineData("sample_stencil")]
    [InlineData("cat")]
    public void Three_papers_are_sprayed_to_the_next_step_and_the_area_is_photographed(string set)
    {
        Assert.Empty(content.Errors);
        Assert.True(world.Scenes.LoadScene("sample_stencil") is not null, string.Join('\n', console.Entries.Select(e => e.Message)));
        var gm = GM.Instance!;
        gm.IsGMPicture = true;
        gm.GMPictureShow = "0#0#0#0";
        gm.AreaPos = 0;
        gm.LineName = set;
        foreach (var name in new[] { EventsToScripts.ShowUIList, EventsToScripts.ShowFinish, EventsToScripts.GetKeyEvent, EventsToScripts.NextStep, CrossConst.REFRESH_PERCENT_INDEX })
        {
            CrossCtxEvtManager.AddEvtListener(name, payload => events.Add((name, payload)));
        }

        Frame();
        var stencil = world.Find("Stencil")!;
        stencil.SendMessage(nameof(StencilCtl.SetStart));

        var sprayed = 0;
        for (var frame = 0; frame < 3000 && !Seen(EventsToScripts.NextStep); frame++)
        {
            if (Take(EventsToScripts.ShowUIList, "6"))
            {
                CrossCtxEvtManager.PubEvt(CrossConst.ITEM_SELECTED, new ItemData("#E0457B", EItemType.SprayColor, null));
                SprayUntilFinishIsOffered();
                sprayed++;
                CrossCtxEvtManager.PubEvt(CrossConst.FINISH_CLICKED, null);
            }

            if (Take(EventsToScripts.GetKeyEvent, null))
            {
                gm.EvtKeyFinish(null);
            }

            Frame();
        }

        Assert.Equal(3, sprayed);
        Assert.True(Seen(EventsToScripts.NextStep));
        // A paper sprayed whole also counts itself done: the last one then shows "3/3" before it tears away.
        var indices = events.Where(e => e.Name == CrossConst.REFRESH_PERCENT_INDEX).Select(e => e.Payload).Distinct().ToArray();
        Assert.Equal(["0/3", "1/3", "2/3"], indices.Take(3));
        Assert.All(indices.Skip(3), i => Assert.Equal("3/3", i));
        Assert.Equal(3, stencil.GetComponent<StencilCtl>()!.m_lsStencilImg.Count);

        stencil.SendMessage(nameof(StencilCtl.TakingPictures));
        for (var frame = 0; frame < 6; frame++)
        {
            Frame();
        }

        var saved = Directory.EnumerateFiles(content.DataFolder, "*", SearchOption.AllDirectories).Select(Path.GetFileName).ToArray();
        Assert.Contains(saved, f => f!.Contains("cameraTexture_", StringComparison.Ordinal));
        Assert.Contains(saved, f => f!.Contains(GM.GalleryPictureKey, StringComparison.Ordinal));
        Assert.DoesNotContain(console.Entries, e => e.Level == LogLevel.Error || e.Message.Contains("[ERROR ", StringComparison.Ordinal));
    }

    /// <summary>Drags the can row by row over the left-top area until the finish button is offered.</summary>
    private void SprayUntilFinishIsOffered()
    {
        var camera = Camera.FindMain(world)!;
        var started = false;
        for (var pass = 0; pass < 3 && !Seen(EventsToScripts.ShowFinish, true); pass++)
        {
            for (var row = 0; row < 10 && !Seen(EventsToScripts.ShowFinish, true); row++)
            {
                var z = 0.1f + (row * 0.2f);
                for (var column = 0; column < 10; column++)
                {
                    var x = -1.9f + ((row % 2 == 0 ? column : 9 - column) * 0.2f);
                    var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
                    world.Input.QueuePointerPosition(new Vector2(screen.X, screen.Y));
                    if (!started)
                    {
                        world.Input.QueueButton(0, true);
                        started = true;
                    }

                    Frame();
                }
            }
        }

        world.Input.QueueButton(0, false);
        Frame();
        Assert.True(Take(EventsToScripts.ShowFinish, true), "the finish button was offered");
    }

    private bool Seen(string name, object? payload = null) =>
        events.Any(e => e.Name == name && (payload is null || Equals(e.Payload, payload)));

    /// <summary>Whether the event came since the last take, forgetting it.</summary>
    private bool Take(string name, object? payload)
    {
        var index = events.FindIndex(e => e.Name == name && (payload is null || Equals(e.Payload, payload)));
        if (index < 0)
        {
            return false;
        }

        events[index] = ("taken", null);
        return true;
    }

    private void Frame() => world.Step(1 / 30f);
}
