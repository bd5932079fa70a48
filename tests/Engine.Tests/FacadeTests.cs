/*
 * Checks the static facades (Time, Input, Screen, Application, EngineConsole and Prefs), which
 * forward to whichever world is current. The constructor creates a world with its own data folder,
 * settings and log sink, and that world becomes current. Tests then change state through the world
 * and read it through a facade, or the other way round. Input is queued on the world and becomes
 * visible only after Step, so the order of queueing, stepping and asserting matters.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Inputs;
using Gouache.Engine.Platform;
using Gouache.Engine.Storage;
using Gouache.Engine.Tests.Storage;
using EnginePrefs = Gouache.Engine.Prefs;

namespace Gouache.Engine.Tests;

public sealed class FacadeTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly CaptureSink log = new();
    private readonly World world;

    public FacadeTests()
    {
        // The settings must be filled before the world is made. The insets are read back in the
        // Screen test and the version in the Application test.
        var settings = new Gouache.Engine.Storage.Settings();
        settings.Set("screen.safeInsetTop", "44");
        settings.Set("screen.safeInsetBottom", "34");
        settings.Set("app.version", "2.3.1");
        world = new World(new WorldOptions { DataFolder = data.Path, LogSinks = [log], Settings = settings });
    }

    [Fact]
    public void The_facades_read_the_world_made_current_last()
    {
        // Creating a world makes it current, so Time reads this one and its single step. After
        // MakeCurrent it reads the first world, which has not been stepped.
        using var other = new World();
        other.Step(0.5f);
        Assert.Equal(1, Time.FrameCount);

        world.MakeCurrent();
        Assert.Same(world, World.Current);
        Assert.Equal(0, Time.FrameCount);
    }

    [Fact]
    public void Without_a_current_world_a_facade_says_so()
    {
        // The class's Dispose runs afterwards as well, so disposing a world twice must be
        // harmless.
        world.Dispose();

        var e = Assert.Throws<InvalidOperationException>(() => Time.DeltaTime);
        Assert.Contains("No world is current", e.Message);
    }

    [Fact]
    public void The_application_plays_while_a_world_is_current_and_not_disposed()
    {
        Assert.True(Application.IsPlaying);

        world.Dispose();

        Assert.False(Application.IsPlaying);
    }

    [Fact]
    public void Time_reports_the_clock_and_sets_its_scale_rates_and_steps()
    {
        // With a scale of 0.5, two steps of 0.1 give a scaled delta of 0.05 and 0.1 elapsed,
        // against 0.2 unscaled. Fixed time follows the scaled clock, and realtime the unscaled
        // one.
        Time.TimeScale = 0.5f;
        Time.TargetFrameRate = 60;
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(0.05f, Time.DeltaTime, 6);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime);
        Assert.Equal(0.1f, Time.Elapsed, 6);
        Assert.Equal(0.2f, Time.UnscaledElapsed, 6);
        Assert.Equal(0.2f, Time.RealtimeSinceStartup, 6);
        Assert.Equal(0.1f, Time.FixedTime, 6);
        Assert.Equal(0.05f, Time.SmoothDeltaTime, 6);
        Assert.Equal(2, Time.FrameCount);
        // The rate set through the facade must reach both the clock and the application object.
        Assert.Equal(60, world.Clock.TargetFrameRate);
        Assert.Equal(60, world.Application.TargetFrameRate);
        Assert.False(Time.InFixedStep);

        Time.FixedDeltaTime = 0.01f;
        Assert.Equal(0.01f, world.Clock.FixedDeltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = float.PositiveInfinity);
        // The refused values must leave the earlier scale in force.
        Assert.Equal(0.5f, Time.TimeScale);
    }

    [Fact]
    public void The_target_frame_rate_starts_at_thirty()
    {
        Assert.Equal(30, Time.TargetFrameRate);
    }

    [Fact]
    public void Input_reports_this_frames_pointer_touch_axes_and_keys()
    {
        // The first step only sets a starting position. The second moves the pointer by (30, -10),
        // which the mouse axes report as 3 and -1, a tenth of the distance.
        world.Input.QueuePointerPosition(new Vector2(100, 200));
        world.Step(0.01f);
        world.Input.QueuePointerPosition(new Vector2(130, 190));
        world.Input.QueueButton(0, pressed: true);
        world.Input.QueueKey(Key.Space, pressed: true);
        world.Input.QueueScroll(1.5f);
        world.Step(0.01f);

        Assert.Equal(new Vector2(130, 190), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(1));
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal(-1f, Input.GetAxis("Mouse Y"), 5);
        Assert.Equal(1.5f, Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal(1.5f, Input.MouseScrollDelta);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        // No touch was queued: holding mouse button 0 is itself reported as one touch.
        Assert.Equal(1, Input.TouchCount);
        var touch = Assert.Single(Input.Touches);
        Assert.Equal(TouchPhase.Began, touch.Phase);
        Assert.Equal(touch, Input.GetTouch(0));

        world.Input.QueueButton(0, pressed: false);
        world.Step(0.01f);
        Assert.True(Input.GetMouseButtonUp(0));
        // The release frame still lists the touch, with phase Ended; it disappears one step later.
        Assert.Equal(TouchPhase.Ended, Assert.Single(Input.Touches).Phase);

        world.Step(0.01f);
        Assert.Empty(Input.Touches);
        Assert.Equal(0, Input.TouchCount);
        // No release was queued for Space, so it remains held, while the "down" state lasted only
        // for the frame of the press.
        Assert.True(Input.GetKey(Key.Space));
        Assert.False(Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Screen_reports_the_view_and_a_safe_area_narrowed_by_settings_and_stores_phone_settings()
    {
        Assert.Equal(750, Screen.Width);
        Assert.Equal(1334, Screen.Height);
        var safe = Screen.SafeArea;
        // The bottom inset of 34 becomes Y, so Y is measured from the bottom edge. The height is
        // 1334 - 44 - 34 = 1256.
        Assert.Equal((0f, 34f, 750f, 1256f), (safe.X, safe.Y, safe.Width, safe.Height));

        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Screen.SleepTimeout = ScreenState.NeverSleep;
        Assert.Equal(ScreenOrientation.LandscapeLeft, world.Screen.Orientation);
        Assert.Equal(ScreenState.NeverSleep, world.Screen.SleepTimeout);
        // The orientation is only stored; the view keeps its portrait width.
        Assert.Equal(750, Screen.Width);
    }

    [Fact]
    public void Application_reports_version_platform_and_folders()
    {
        Assert.Equal("2.3.1", Application.Version);
        Assert.False(Application.IsMobilePlatform);
        Assert.False(Application.IsEditor);
        Assert.Equal("Desktop", Application.PlatformName);
        Assert.Equal(data.Path, Application.PersistentDataPath);
        Assert.False(Application.IsQuitting);

        // Quit sets a flag and returns, so the test itself goes on running.
        Application.Quit();
        Assert.True(Application.IsQuitting);
    }

    /// <summary>
    /// Being absolute is not enough, since the scheme is checked too. On Unix, .NET parses a rooted
    /// path such as /usr/bin/xterm as an absolute file address.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("example.com/page")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    [InlineData(null)]
    public void Only_absolute_http_and_https_addresses_are_opened(string? url)
    {
        var opened = new List<Uri>();
        world.Application.UrlOpener = new RecordingOpener(opened);

        Assert.False(Application.OpenUrl(url));

        // The opener must not be reached at all; returning false after calling it would not do.
        Assert.Empty(opened);
        Assert.True(log.Contains(LogLevel.Error, "Only absolute http and https addresses can be opened."));
    }

    [Fact]
    public void An_http_address_goes_to_the_opener()
    {
        var opened = new List<Uri>();
        world.Application.UrlOpener = new RecordingOpener(opened);

        Assert.True(Application.OpenUrl("https://example.com/rate?app=gouache"));

        Assert.Equal("https://example.com/rate?app=gouache", Assert.Single(opened).AbsoluteUri);
    }

    /// <summary>
    /// Null is logged as the word "Null", other objects as their text, and an exception as its type
    /// name and message.
    /// </summary>
    [Fact]
    public void The_console_writes_each_level_and_raises_the_log_event()
    {
        var seen = new List<(string Message, string Stack, LogLevel Level)>();
        Application.LogMessageReceived += (m, s, l) => seen.Add((m, s, l));

        EngineConsole.Log("hello");
        EngineConsole.Warning(42);
        EngineConsole.Error(null);
        EngineConsole.Exception(Thrown());

        Assert.Equal(
            [(LogLevel.Info, "hello"), (LogLevel.Warning, "42"), (LogLevel.Error, "Null"), (LogLevel.Exception, "System.InvalidOperationException: bad")],
            log.Entries.Select(e => (e.Level, e.Message)));
        Assert.Equal(4, seen.Count);
        // The exception's stack trace travels beside the message, whereas a plain line carries an
        // empty string, not null.
        Assert.Contains(nameof(Thrown), seen[3].Stack);
        Assert.Equal(string.Empty, seen[0].Stack);
    }

    [Fact]
    public void A_disabled_console_drops_lines_and_raises_nothing()
    {
        var raised = 0;
        Application.LogMessageReceived += (_, _, _) => raised++;

        // The switch acts on the current world's log. Lines written meanwhile are dropped, not
        // held back, so only "shown" arrives after it is turned on again.
        EngineConsole.Enabled = false;
        EngineConsole.Log("hidden");
        EngineConsole.Error("hidden");
        Assert.False(world.Log.Enabled);
        EngineConsole.Enabled = true;
        EngineConsole.Log("shown");

        Assert.Equal("shown", Assert.Single(log.Entries).Message);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Prefs_read_defaults_store_delete_and_save_through_the_current_world()
    {
        EnginePrefs.SetInt("count", 3);
        EnginePrefs.SetFloat("ratio", 0.25f);
        EnginePrefs.SetString("name", "blue");

        Assert.Equal(3, EnginePrefs.GetInt("count"));
        Assert.Equal(0.25f, EnginePrefs.GetFloat("ratio"));
        Assert.Equal("blue", EnginePrefs.GetString("name"));
        // The key exists but holds the text "blue", which is no integer, so the given default is
        // returned.
        Assert.Equal(7, EnginePrefs.GetInt("name", 7));
        Assert.Equal(-1f, EnginePrefs.GetFloat("missing", -1f));
        Assert.True(EnginePrefs.HasKey("ratio"));

        EnginePrefs.DeleteKey("ratio");
        Assert.False(EnginePrefs.HasKey("ratio"));
        // The file is read directly below, so the values must be saved first.
        EnginePrefs.Save();
        Assert.Contains("\"count\"", File.ReadAllText(data.Combine(PrefsStore.FileName)));

        EnginePrefs.DeleteAll();
        Assert.False(EnginePrefs.HasKey("count"));
    }

    public void Dispose()
    {
        world.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Really throws the exception, because one that was only constructed has no stack trace.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("bad");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>
    /// Stands in for the platform's opener: it notes each address in the caller's list and reports
    /// success, so no browser starts.
    /// </summary>
    private sealed class RecordingOpener(List<Uri> opened) : IUrlOpener
    {
        public bool Open(Uri address)
        {
            opened.Add(address);
            return true;
        }
    }
}
