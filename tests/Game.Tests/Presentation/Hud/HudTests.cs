/*
 * Checks the markers that follow objects on the canvas and the currency icons that burst out and
 * fly to a counter. Both run on a WidgetWorld that is made per test, and time passes only through
 * w.Step, so results are read after a known number of frames. The marker tests need MainCamera for
 * the projection. The icon tests get a configured UICurrencyCollect from Collect, start a flight
 * and then watch the container's children, the remaining count and the callback.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Inputs;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Tests.Presentation.Widgets;

namespace Gouache.Game.Tests.Presentation.Hud;

public sealed class HudTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_marker_follows_its_object_on_the_canvas_and_one_object_keeps_one_marker_until_reset()
    {
        var camera = MainCamera();
        var hud = new SceneObject(w.World, "hud").AddComponent<PlayerHud>();
        hud.Init();
        hud.m_root = w.Canvas.Transform;
        hud.m_uiCanvas = w.Canvas;
        var template = w.Box("marker", new Vector2(20f, 20f));
        var cube = new SceneObject(w.World, "cube");

        hud.AddPlayer(cube.Transform, template.Transform);
        hud.AddPlayer(cube.Transform, template.Transform);
        var marker = Assert.Single(hud.m_playerHook).Value;
        // Adding an object creates its marker hidden, and ShowHub is what turns it on.
        Assert.False(marker.SceneObject.ActiveSelf);
        hud.ShowHub(cube.Transform, true);
        Assert.True(marker.SceneObject.ActiveSelf);

        cube.Transform.Position = new Vector3(1f, 2f, 0f);
        // The marker's position is updated by the frame, not by moving the object, so a step has
        // to come before the comparison.
        w.Step();
        var screen = camera.WorldToScreenPoint(cube.Transform.Position);
        Assert.Equal(CoordinateHelper.WorldToCanvasPos(camera, cube.Transform.Position, w.Canvas, null), marker.AnchoredPosition);
        Assert.True(marker.AnchoredPosition.X > 0f && marker.AnchoredPosition.Y > 0f, $"{marker.AnchoredPosition} for {screen}");

        hud.Reset();
        // The step lets the removal take effect before IsDestroyed is read.
        w.Step();
        Assert.True(marker.IsDestroyed);
        hud.AddPlayer(cube.Transform, template.Transform);
        Assert.NotSame(marker, Assert.Single(hud.m_playerHook).Value);
    }

    [Fact]
    public void Showing_an_object_never_added_or_tracking_one_destroyed_since_warns_and_goes_on()
    {
        MainCamera();
        var hud = new SceneObject(w.World, "hud").AddComponent<PlayerHud>();
        hud.m_root = w.Canvas.Transform;
        hud.m_uiCanvas = w.Canvas;
        var template = w.Box("marker", new Vector2(20f, 20f));
        var cube = new SceneObject(w.World, "cube");
        var other = new SceneObject(w.World, "other");
        // Init is not called in this test, so adding has to work without it.
        hud.AddPlayer(cube.Transform, template.Transform);
        hud.AddPlayer(other.Transform, template.Transform);

        hud.ShowHub(new SceneObject(w.World, "stranger").Transform, true);
        w.World.Destroy(cube);
        // Three frames run but one warning is expected, so the entry must be dropped when the loss
        // is first noticed. That leaves the other object's marker as the single one in the map.
        w.Step(3);

        Assert.Single(w.Warnings("stranger"));
        Assert.Single(w.Warnings("no longer placed"));
        Assert.Single(hud.m_playerHook);
    }

    [Fact]
    public void No_icons_fly_the_container_is_made_and_the_callback_never_runs()
    {
        var collect = Collect(count: 0);
        var done = 0;

        collect.PlayCurrencyFly(() => done++);
        w.Step(60);

        // The container is made even for an empty flight. The callback hangs on an icon's arrival,
        // and with no icons nothing arrives.
        Assert.NotNull(collect.Transform.Find(UICurrencyCollect.ParentName));
        Assert.Equal(0, done);
    }

    [Fact]
    public void Five_icons_call_back_once_when_the_fifth_arrives_and_a_second_flight_calls_back_at_later_arrivals_too()
    {
        var collect = Collect(count: 5);
        var done = new List<int>();
        // Shared by the loops and the callbacks, which record the frame in which they ran.
        var frame = 0;

        collect.PlayCurrencyFly(() => done.Add(frame));
        Assert.True(collect.isPlaying);
        for (; frame < 60; frame++)
        {
            w.Step();
        }

        Assert.False(collect.isPlaying);
        Assert.Single(done);
        Assert.Equal(0, collect.m_curLeftCnt);
        var parent = collect.Transform.Find(UICurrencyCollect.ParentName)!;
        // Icons that have arrived are switched off but stay in the container.
        Assert.All(parent.Children, c => Assert.False(c.SceneObject.ActiveSelf));

        // A second flight while the first is in the air: the count restarts, so the callback runs at zero and after.
        done.Clear();
        collect.PlayCurrencyFly(() => done.Add(frame));
        // Twelve frames are short enough that the first flight's icons are still on their way when
        // the second starts.
        w.Step(12);
        collect.PlayCurrencyFly(() => done.Add(frame));
        for (var i = 0; i < 60; i++, frame++)
        {
            w.Step();
        }

        // Ten icons arrive in all, against a count restarted at 5. The first four arrivals leave
        // it above zero, and the fifth to the tenth each call back, which makes six.
        Assert.Equal(6, done.Count);
    }

    [Theory]
    [InlineData(CurrencyExpType.kStep, new[] { 0, 1, 2, 10 })]
    [InlineData(CurrencyExpType.kExpo, new[] { 10, 10, 10, 10 })]
    public void A_step_burst_shows_one_icon_a_frame_and_an_exploding_one_shows_all_at_once(CurrencyExpType type, int[] shown)
    {
        var collect = Collect(count: 10, type);
        // A long stop keeps the icons in the burst while they are counted, so none has flown off
        // and been switched off.
        collect.timeToStop = 2f;

        collect.PlayCurrencyFly(null);
        // Taken before any frame: the exploding burst already shows its ten icons, the stepped one
        // none. The later counts come after 1, 2 and 10 frames, which gives 1, 2 and 10.
        var counts = new List<int> { Icons(collect) };
        w.Step();
        counts.Add(Icons(collect));
        w.Step();
        counts.Add(Icons(collect));
        w.Step(8);
        counts.Add(Icons(collect));

        Assert.Equal(shown, counts);
    }

    [Fact]
    public void Icons_left_of_the_burst_centre_bend_left_and_no_icon_rises_past_the_bend_factor()
    {
        var collect = Collect(count: 30, CurrencyExpType.kExpo);
        collect.range = 2f;
        collect.expTime = 0.01f;
        collect.timeToStop = 0.1f;
        collect.minTimeToCollect = collect.maxTimeToCollect = 1f;
        // The target is straight below the start, so p2 adds nothing to x and can only pull y
        // down. Equal minimum and maximum times give the icons flights of the same length.
        collect.collectTarget!.Position = new Vector3(0f, -100f, 0f);

        collect.PlayCurrencyFly(null);
        w.Step(4);
        var icons = collect.Transform.Find(UICurrencyCollect.ParentName)!.Children.ToArray();
        // Each icon's side is fixed once the burst has spread. An icon exactly at the centre gets
        // 0 and passes the crossing check whatever its path; the two checks below make sure both
        // real sides occur.
        var sides = icons.Select(i => MathF.Sign(i.Position.X)).ToArray();
        Assert.Contains(-1, sides);
        Assert.Contains(1, sides);

        // B(t) weighs p0, p1 and p2 by (1 − t)², 2t(1 − t) and t²: with p1.x on the icon's side and p2 at x = 0,
        // an icon never crosses the centre, and with p1.y at most 5 it never rises above 2 + 2.5.
        for (var f = 0; f < 32; f++)
        {
            w.Step();
            for (var i = 0; i < icons.Length; i++)
            {
                var p = icons[i].Position;
                Assert.True(sides[i] * p.X >= -1e-3f, $"icon {i} crossed to {p}");
                // The 4.5 is a start of at most 2 plus the bend's share: 2t(1 − t) peaks at 0.5
                // for t = 0.5, and 0.5 × 5 = 2.5.
                Assert.True(p.Y <= 4.5f + 1e-3f, $"icon {i} rose to {p}");
            }
        }
    }

    [Fact]
    public void Disabling_mid_flight_removes_every_icon_and_calls_nothing()
    {
        var collect = Collect(count: 5);
        var done = 0;
        collect.PlayCurrencyFly(() => done++);
        w.Step(12);
        // Proves that flights were really under way, without which the empty list after disabling
        // would show nothing.
        Assert.NotEmpty(collect.tweener);

        collect.SceneObject.SetActive(false);
        w.Step(60);

        Assert.Empty(collect.tweener);
        Assert.Null(collect.Transform.Find(UICurrencyCollect.ParentName));
        Assert.Equal(0, done);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 3)]
    public void The_R_key_replays_a_burst_only_with_the_development_setting_on(bool setting, int icons)
    {
        // Set before the component is created, so the value is there whenever the component reads
        // it.
        w.World.Settings.Set(UICurrencyCollect.BurstKeySetting, setting ? "true" : "false");
        var collect = Collect(count: 3, CurrencyExpType.kExpo);
        collect.timeToStop = 5f;

        w.World.Input.QueueKey(Key.R, true);
        w.Step();
        w.World.Input.QueueKey(Key.R, false);
        w.Step();

        Assert.Equal(icons, Icons(collect));
        // The count stays at 0 in both rows, so a replayed burst shows icons without starting a
        // countdown.
        Assert.Equal(0, collect.m_curLeftCnt);
    }

    /// <summary>
    /// Counts active children, so hidden and arrived icons are left out, and gives 0 when there is
    /// no container.
    /// </summary>
    private static int Icons(UICurrencyCollect collect) =>
        collect.Transform.Find(UICurrencyCollect.ParentName)?.Children.Count(c => c.SceneObject.ActiveSelf) ?? 0;

    private Camera MainCamera()
    {
        var obj = new SceneObject(w.World, "Main Camera") { Tag = "MainCamera" };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.orthographic = true;
        // Half the view height in world units. The camera is centred on the origin, so an object
        // up and to the right of it gets positive canvas coordinates.
        camera.orthographicSize = 6.67f;
        return camera;
    }

    private UICurrencyCollect Collect(int count, CurrencyExpType type = CurrencyExpType.kStep)
    {
        var obj = new SceneObject(w.World, "collect");
        var collect = obj.AddComponent<UICurrencyCollect>();
        var icon = new SceneObject(w.World, "icon");
        icon.Transform.SetParent(obj.Transform);
        collect.iconTemplate = icon.Transform;
        collect.startTarget = new SceneObject(w.World, "start").Transform;
        collect.collectTarget = new SceneObject(w.World, "counter").Transform;
        collect.collectTarget.Position = new Vector3(3f, 5f, 0f);
        collect.cnt = count;
        collect.currencyExpType = type;
        collect.range = 1f;
        collect.timeToStop = 0.2f;
        collect.minTimeToCollect = 0.4f;
        collect.maxTimeToCollect = 0.8f;
        collect.endScale = 0.5f;
        // One frame lets the component start, which hides the icon template. The check below
        // guards the tests that count visible icons.
        w.Step();
        Assert.False(icon.ActiveSelf);
        return collect;
    }
}
