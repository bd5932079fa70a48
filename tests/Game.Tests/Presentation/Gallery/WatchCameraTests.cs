/*
 * Drives a WatchCameraControl with real pointer input over whole frames and checks where the
 * camera stands, which wall it faces and what it reports. Build makes the gallery, stores the
 * current picture id and switches the control on, so each test calls it before touching watch or
 * cam. Press, Drag and Release then queue input and run one frame apiece, while longer motions are
 * played out with fw.Step. Completed turns are collected in the turns list through an event
 * handler that Build attaches.
 */
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Tests.Framework;
using static Drel.WatchCameraControl;

namespace Gouache.Game.Tests.Presentation.Gallery;

/// <summary>
/// A square gallery: the camera runs along z = 10 (north, +x), x = 10 (east, −z), z = −10 (south, −x) and
/// x = −10 (west, +z), each wall 24 long from its start point, with six targets four apart from the start,
/// in the forward order, 17 beyond the camera's line.
/// </summary>
public sealed class WatchCameraTests : IDisposable
{
    private readonly FrameworkWorld fw = new();
    /// <summary>
    /// Filled by the handler attached in Build, one entry per completed turn, so an empty list
    /// shows that a turn was given up.
    /// </summary>
    private readonly List<(bool Forward, int Count)> turns = [];
    /// <summary>
    /// Null until Build runs, as is cam.
    /// </summary>
    private WatchCameraControl watch = null!;
    private VirtualCamera cam = null!;

    /// <summary>
    /// The drag distances in the tests are pixels on this 1000-pixel screen, where 50 pixels are 5%
    /// of the width. Changing the resolution may change how far a drag moves the camera.
    /// </summary>
    public WatchCameraTests() => fw.World.Screen.SetResolution(1000, 1000);

    public void Dispose() => fw.Dispose();

    private World World => fw.World;

    [Theory]
    [InlineData(5, 0, Direction.kEast)]
    [InlineData(18, 1, Direction.kNorth)]
    [InlineData(24, 1, Direction.kEast)]
    [InlineData(0, 0, Direction.kEast)]
    [InlineData(50, 2, Direction.kEast)]
    public void The_turning_limit_is_the_wall_after_the_one_holding_the_count(int count, int lap, Direction wall)
    {
        // The rows follow from six pictures a wall and four walls a lap. The limit is wall number
        // count / 6 + 1, counted from north on lap 0: 18 gives 4, which is north on lap 1, and 50
        // gives 9, which is east on lap 2.
        Build(1);
        watch.SetItemCount(count);

        Assert.Equal(lap, watch.LimitRound);
        Assert.Equal(wall, watch.LimitDirection);
        Assert.Equal(count, watch.ItemCount);
    }

    [Theory]
    [InlineData(9, Direction.kEast, 10f, 6f, 90f, 0, 12)]
    [InlineData(1, Direction.kNorth, -10f, 10f, 0f, 0, 6)]
    [InlineData(2, Direction.kNorth, -10f, 10f, 0f, 0, 6)]
    [InlineData(15, Direction.kSouth, 6f, -10f, 180f, 0, 18)]
    [InlineData(25, Direction.kWest, -10f, 10f, 270f, 0, 24)]
    [InlineData(26, Direction.kNorth, -10f, 10f, 0f, 1, 30)]
    public void Enabling_places_the_camera_in_front_of_the_picture_before_the_current_one(int curId, Direction wall, float x, float z, float yaw, int lap, int count)
    {
        // The zero-based picture index is curId − 2, but not below 0, so ids 1 and 2 share a row's
        // result. Id 9 gives 7: wall 7 / 6 = 1 is east, and 7 % 6 = 1 is its second target, at z =
        // 10 − 4 = 6. The count is the end of that wall, 12. Id 26 gives 24, the first picture of
        // lap 1, with count 30.
        Build(curId);

        Assert.Equal(wall, watch.CurrentDirection);
        AssertAt(x, z);
        Assert.Equal(yaw, Yaw(), 2);
        Assert.Equal(lap, watch.Round);
        Assert.Equal(count, watch.CurCount);
        Assert.True(watch.IsTouchEnable);
    }

    [Fact]
    public void A_drag_to_the_left_slides_forward_along_the_wall_and_the_drift_carries_on_to_the_next_picture()
    {
        Build(2);
        watch.m_floatingSpeed = 1f;
        Press(500f);
        Drag(450f);
        // The 50 pixels moved the camera half a unit from its start at x = −10, or 0.01 units a
        // pixel.
        Assert.Equal(-9.5f, Cam.X, 3);
        Release();
        Assert.True(watch.IsFloating);

        fw.Step(200);
        Assert.False(watch.IsFloating);
        // The second picture is at x = −6, four units past the first, and the drift must end
        // within 0.1 of it.
        Assert.True(Cam.X > -6.1f && Cam.X < -5.9f, Cam.X.ToString());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Past_the_last_allowed_wall_the_turn_follows_the_finger_to_45_degrees_and_returns_over_half_a_second(bool holdOn)
    {
        // Id 7 puts the camera at the sixth north picture, x = 10, four units before the wall's
        // end at 14. Four drags of 100 pixels use up that distance and the fifth starts the turn.
        Build(7);
        Press(1000f);
        var x = 1000f;
        for (var i = 0; i < 5; i++)
        {
            Drag(x -= 100f);
        }

        Assert.True(watch.IsTurning);
        // Four more drags bring the angle to −20 degrees, about 5 a drag, so ten go past the
        // 45-degree limit while the button is still held. The pointer then ends at 1000 − 1500 =
        // −500, outside the screen.
        for (var i = 0; i < (holdOn ? 10 : 4); i++)
        {
            Drag(x -= 100f);
        }

        if (holdOn)
        {
            Assert.False(watch.IsTouchEnable);
        }
        else
        {
            Assert.True(watch.NeedTurnForward);
            Assert.Equal(-20f, watch.CountAngle, 3);
            Release();
            Assert.False(watch.IsTouchEnable);
        }

        Assert.False(watch.IsTurning);
        fw.Step(16);
        Assert.True(watch.IsTouchEnable);
        AssertAt(14f, 10f);
        Assert.Equal(0f, Yaw(), 2);
        // The camera came back to the end of the north wall, so no completed turn may have been
        // reported.
        Assert.Empty(turns);
    }

    [Fact]
    public void Reversing_the_finger_during_a_forward_turn_cancels_it_at_once()
    {
        Build(7);
        // A large count moves the limit far ahead, so this turn is an allowed one and its
        // cancelling comes from the reversed finger.
        watch.SetItemCount(100);
        Press(1000f);
        var x = 1000f;
        for (var i = 0; i < 8; i++)
        {
            Drag(x -= 100f);
        }

        Assert.True(watch.IsTurning && watch.CountAngle < 0f);
        // Of the eight drags five were spent reaching and starting the turn, so three back undo
        // the angle and the fourth crosses zero. The checks after it run without further frames,
        // which rules out a gradual return.
        for (var i = 0; i < 3; i++)
        {
            Drag(x += 100f);
        }

        Assert.True(watch.IsTurning);
        Drag(x += 100f);

        Assert.False(watch.IsTurning);
        AssertAt(14f, 10f);
        Assert.Equal(0f, Yaw(), 2);
    }

    [Fact]
    public void A_forward_turn_from_west_to_north_starts_the_next_lap_and_reports_its_count()
    {
        Build(25);
        watch.SetItemCount(100);
        Press(1000f);
        var x = 1000f;
        // The lower bound stops the loop after at most 60 drags, so a turn that does not complete
        // fails the assertion below instead of hanging the test.
        while (turns.Count == 0 && x > -5000f)
        {
            Drag(x -= 100f);
        }

        // Id 25 starts on the west wall of lap 0 with count 24, and the next wall adds its six
        // pictures, giving 30.
        Assert.Equal([(true, 30)], turns);
        Assert.Equal(1, watch.Round);
        Assert.Equal(Direction.kNorth, watch.CurrentDirection);
        AssertAt(-10f, 10f);
    }

    [Fact]
    public void Moving_to_position_four_from_the_south_wall_places_the_camera_at_index_ten_and_nudges_it_back()
    {
        Build(15);
        var done = 0;

        watch.MoveByPos(4, () => done++);
        // Checked before any frame runs: the change of wall happens inside the call, while the
        // nudges play over the following frames.
        Assert.Equal(Direction.kEast, watch.CurrentDirection);
        fw.Step(26);

        // Index 10 is the east wall's fourth picture at z −2; the nudges move on from there, backward (+z).
        Assert.Equal(1, done);
        Assert.Equal(10f, Cam.X, 2);
        Assert.True(Cam.Z > -2f + 0.2f && Cam.Z < 0f, Cam.Z.ToString());
    }

    [Fact]
    public void Resting_in_front_of_a_picture_zooms_in_and_the_next_touch_zooms_back_out()
    {
        Build(3);
        // No input is sent, so the frames count as rest in front of the picture. The zoom then
        // takes the lens from the 40 degrees set in Build down to 20.
        fw.Step(61);
        Assert.True(watch.IsFov);
        fw.Step(31);
        Assert.Equal(20f, cam.Lens.FieldOfView, 2);

        var done = 0;
        watch.MoveFov(() => done++);
        // While zoomed in, the callback waits for the zoom out to end. Once the lens is back at
        // 40, the second MoveFov below calls back before it returns.
        Assert.Equal(0, done);
        fw.Step(31);
        Assert.Equal(1, done);
        Assert.Equal(40f, cam.Lens.FieldOfView, 2);

        watch.MoveFov(() => done++);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_close_up_ignores_drags_until_the_zoom_out_finishes()
    {
        Build(2);
        var zoomed = 0;
        watch.ZoomCompelete += () => zoomed++;

        watch.ZoomIn(new Vector3(-10f, 0f, 27f));
        fw.Step(31);
        AssertAt(-10f, 10f);
        Press(500f);
        // At the sliding rate of an ordinary drag, these 200 pixels would move the camera two
        // units, so an unchanged position shows that the drag was ignored.
        Drag(300f);
        AssertAt(-10f, 10f);
        Release();
        Assert.Equal(1, World.Prefs.GetInt("gallery_click", 0));

        watch.ZoomOut();
        fw.Step(46);
        Assert.Equal(1, zoomed);
        Assert.False(watch.IsCloseUp);
        Assert.Equal(1, World.Prefs.GetInt("gallery_back", 0));
        Assert.True(watch.IsSlideGuide);
    }

    [Fact]
    public void A_wall_without_six_targets_is_named_at_enabling_and_input_stays_off()
    {
        Build(9, eastTargets: 5);

        // Both levels are searched together: one message in total must name the wall, whichever
        // level it is logged at.
        Assert.Single(fw.Messages(LogLevel.Warning).Concat(fw.Messages(LogLevel.Error)), m => m.Contains("kEast", StringComparison.Ordinal));
        Assert.False(watch.IsTouchEnable);
        Press(500f);
        Drag(300f);
        Assert.DoesNotContain(fw.Console.Entries, e => e.Level == LogLevel.Exception);
    }

    [Fact]
    public void A_wall_outside_the_four_is_out_of_range()
    {
        Build(1);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => watch.GetDirectionPoints((Direction)4));
        Assert.Equal("direction", error.ParamName);
    }

    [Fact]
    public void The_light_turns_with_the_camera()
    {
        // The control gets no reference to these two objects, so their names matter, and they must
        // exist before Build switches it on.
        var parent = new SceneObject(World, "SynchParent");
        var light = new SceneObject(World, "Directional Light");
        light.Transform.SetParent(parent.Transform, false);

        Build(9);

        Assert.Same(cam.Transform, light.Transform.Parent);
    }

    private Vector3 Cam => cam.Transform.LocalPosition;

    private float Yaw()
    {
        var y = cam.Transform.LocalEulerAngles.Y % 360f;
        // The remainder keeps the sign in C#, so −90 becomes 270 as the expected values are
        // written. The small tolerance leaves a rounding error such as −0.0005 near 0 instead of
        // turning it into 359.9995.
        return y < -0.001f ? y + 360f : y;
    }

    private void AssertAt(float x, float z)
    {
        Assert.Equal(x, Cam.X, 2);
        Assert.Equal(z, Cam.Z, 2);
    }

    private void Press(float x)
    {
        World.Input.QueuePointerPosition(new Vector2(x, 500f));
        World.Input.QueueButton(0, true);
        fw.Step();
    }

    private void Drag(float x)
    {
        World.Input.QueuePointerPosition(new Vector2(x, 500f));
        fw.Step();
    }

    private void Release()
    {
        World.Input.QueueButton(0, false);
        fw.Step();
    }

    private void Build(int curId, int eastTargets = 6)
    {
        // The id is stored before the control is switched on, because the starting place is worked
        // out at enabling. The same holds for the walls and targets below, which are filled in
        // while root is off.
        World.Prefs.SetInt("curId", curId);
        var eye = new SceneObject(World, "Main Camera") { Tag = Camera.MainTag };
        eye.AddComponent<Camera>().orthographic = false;
        eye.AddComponent<CameraBrain>();
        var root = new SceneObject(World, "watch");
        root.SetActive(false);
        var camObject = new SceneObject(World, "cam");
        camObject.Transform.SetParent(root.Transform, false);
        cam = camObject.AddComponent<VirtualCamera>();
        cam.Lens.FieldOfView = 40f;
        watch = root.AddComponent<WatchCameraControl>();
        watch.camera = cam;
        watch.northPoints = [Node(root, -10f, 10f), Node(root, 14f, 10f)];
        watch.eastPoints = [Node(root, 10f, 10f), Node(root, 10f, -14f)];
        watch.southPoints = [Node(root, 10f, -10f), Node(root, -14f, -10f)];
        watch.westPoints = [Node(root, -10f, -10f), Node(root, -10f, 14f)];
        for (var k = 0; k < 6; k++)
        {
            // Runs from −10 to 10 in steps of 4. East and south use it negated, because the camera
            // walks those walls towards −z and −x, so the lists stay in walking order.
            var along = -10f + (4f * k);
            watch.northTagets.Add(Node(root, along, 27f));
            if (k < eastTargets)
            {
                watch.eastTagets.Add(Node(root, 27f, -along));
            }

            watch.southTagets.Add(Node(root, -along, -27f));
            watch.westTagets.Add(Node(root, -27f, along));
        }

        watch.onTurnCompelete += (forward, count) => turns.Add((forward, count));
        root.SetActive(true);
        fw.Step();
    }

    private Transform Node(SceneObject parent, float x, float z)
    {
        var node = new SceneObject(World, "node");
        node.Transform.SetParent(parent.Transform, false);
        node.Transform.LocalPosition = new Vector3(x, 0f, z);
        return node.Transform;
    }
}
