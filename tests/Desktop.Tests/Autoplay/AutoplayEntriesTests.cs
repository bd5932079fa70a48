/*
 * Checks how a script of named entries is read and played. The parsing tests hand JSON text
 * straight to AutoplayScript.TryParseEntries and look at the entries or the error that comes back.
 * The playing tests build a Run, which parses the same kind of text, sets up a small world with a
 * home screen and a second screen over it, and starts the script. PlayOut then alternates
 * BeforeFrame and World.Step until the script has finished, and the test reads the printed lines,
 * the failure text and the counts of button presses kept by Run.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Gouache.Desktop.Tests.Autoplay;

/// <summary>Scripts of named entries: what cannot be read, and how entries play from home one after the other.</summary>
[Collection("Window in process")]
public class AutoplayEntriesTests
{
    /// <summary>
    /// Being a constant lets the interpolated texts below stay constants too, which attribute
    /// arguments must be. In a text opened by two dollar signs only doubled braces interpolate, so
    /// the JSON's single braces stand as they are.
    /// </summary>
    private const string Wait = """{ "wait": 1 }""";

    /// <summary>
    /// Each case pairs a script with a fragment of the error it must give. Entries and steps are
    /// counted from 1, and an entry that has a readable name is quoted beside its number: a bad
    /// second step in the second entry, "b", reads entry 2 ("b"): step 2.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "steps": [ {{Wait}} ], "entries": [ { "name": "a", "steps": [ {{Wait}} ] } ] }""", "holds both \"steps\" and \"entries\"")]
    [InlineData("""{ "entries": [] }""", "\"entries\" is not a list of one entry or more")]
    [InlineData("""{ "entries": { "name": "a" } }""", "\"entries\" is not a list")]
    [InlineData("""{ "entries": [ "a" ] }""", "entry 1 is not an object")]
    [InlineData($$"""{ "entries": [ { "steps": [ {{Wait}} ] } ] }""", "entry 1 needs a \"name\"")]
    [InlineData($$"""{ "entries": [ { "name": "shots/a", "steps": [ {{Wait}} ] } ] }""", "entry 1 needs a \"name\", a text without '/'")]
    [InlineData($$"""{ "entries": [ { "name": "a", "steps": [ {{Wait}} ] }, { "name": "b" } ] }""", "entry 2 (\"b\") needs a \"steps\" list")]
    [InlineData($$"""{ "entries": [ { "name": "a", "steps": [ {{Wait}} ], "limit": 3 } ] }""", "entry 1 (\"a\") has \"limit\", which an entry does not take")]
    [InlineData($$"""{ "entries": [ { "name": "a", "steps": [ {{Wait}} ] }, { "name": "b", "steps": [ {{Wait}}, { "waitLog": "" } ] } ] }""", "entry 2 (\"b\"): step 2 needs a text for \"waitLog\"")]
    [InlineData($$"""{ "entries": [ { "name": "a", "steps": [ {{Wait}} ] }, { "name": "a", "steps": [ {{Wait}} ] } ] }""", "entry 2 is named \"a\", as an earlier one is")]
    [InlineData("""{ "entries": [ { "name": "a", "steps": [ { "screenshot": "shots/home" } ] } ] }""", "entry 1 (\"a\"): step 1 needs a file ending in \".png\" or a bare name")]
    [InlineData("""{ "nothing": [] }""", "nor one with an \"entries\" list")]
    public void An_entry_that_cannot_be_read_is_named_with_its_step_and_nothing_plays(string text, string expected)
    {
        Assert.False(AutoplayScript.TryParseEntries(text, out var entries, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
        // One bad entry discards the readable ones before it: in the case where "b" lacks its
        // steps, "a" alone could be read, yet the list comes back empty.
        Assert.Empty(entries);
    }

    [Fact]
    public void A_plain_script_is_one_entry_without_a_name_and_a_script_of_entries_is_not_a_plain_one()
    {
        Assert.True(AutoplayScript.TryParseEntries($$"""{ "steps": [ {{Wait}}, {{Wait}} ] }""", out var plain, out var error), error);
        Assert.Null(Assert.Single(plain).Name);
        Assert.Equal(2, plain[0].Steps.Count);

        var text = $$"""{ "entries": [ { "name": "one", "steps": [ {{Wait}} ] }, { "name": "two", "steps": [ {{Wait}}, { "screenshot": "home" } ] } ] }""";
        Assert.True(AutoplayScript.TryParseEntries(text, out var entries, out error), error);
        Assert.Equal(["one", "two"], entries.Select(static e => e.Name));
        Assert.Equal("home", entries[1].Steps[1].Text);
        Assert.False(AutoplayScript.TryParse(text, out _, out error));
        Assert.Contains("\"entries\"", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("LeaveButton")]
    [InlineData("HomeButton")]
    public void A_failed_entry_is_named_home_comes_back_by_the_screens_way_and_the_next_entry_plays_from_there(string wayHome)
    {
        // "away" leaves home for a screen only the way under test closes; "broken" never sees its event; "last" can
        // press home's play button only if home is back and uncovered.
        using var run = new Run($$"""
            { "entries": [
              { "name": "away", "steps": [ { "tap": "Go" } ] },
              { "name": "broken", "steps": [ { "waitEvent": "neverPublished", "limit": 5 } ] },
              { "name": "last", "steps": [ { "tap": "StartButton" } ] }
            ] }
            """, wayHome);

        run.PlayOut(600);

        // Step lines carry a frame number and are dropped here; what stays is one line for each of
        // the three entries and the closing summary, hence 4.
        var lines = run.Printed.Where(static l => !l.StartsWith("autoplay: frame ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(4, lines.Length);
        Assert.Matches(@"^autoplay away: done in \d+ frames$", lines[0]);
        Assert.StartsWith("autoplay broken: FAILED at step 1 (wait for event \"neverPublished\": timed out after 5 frames, at frame ", lines[1], StringComparison.Ordinal);
        Assert.Matches(@"^autoplay last: done in \d+ frames$", lines[2]);
        Assert.Equal("autoplay: 2 done, 1 failed", lines[3]);
        Assert.True(run.Script.HasFinished);
        // An entry's failure lets the rest play on, so the script is both finished and failed at
        // the end, and the overall text gives a count instead of a step.
        Assert.Equal("autoplay: 1 of 3 entries failed", run.Script.Failure);
        Assert.Equal(1, run.Starts);
        // Only "away" opened the covering screen. "broken" failed with home still showing, so one
        // closing is enough for all three entries.
        Assert.Equal(1, run.WaysOut);
    }

    [Fact]
    public void Entries_that_all_end_well_leave_no_failure_and_an_entry_waits_for_home_to_stand_still()
    {
        using var run = new Run("""{ "entries": [ { "name": "one", "steps": [ { "tap": "StartButton" } ] }, { "name": "two", "steps": [ { "wait": 2 } ] } ] }""", "Escape", slideFrames: 20);

        run.PlayOut(300);

        Assert.Null(run.Script.Failure);
        Assert.Equal("autoplay: 2 done, 0 failed", run.Printed[^1]);

        // Home slid in for 20 frames and must then stand 10 more before the first entry's tap could begin.
        Assert.True(run.FirstStartFrame > 30, $"home's button was pressed at frame {run.FirstStartFrame}, while it still moved");
    }

    [Fact]
    public void A_home_that_never_comes_back_fails_the_entries_left_without_playing_them()
    {
        // The word "nothing" matches neither Escape nor a button name in Run, so the screen opened
        // by "Go" has no way to close.
        using var run = new Run("""{ "entries": [ { "name": "away", "steps": [ { "tap": "Go" } ] }, { "name": "never", "steps": [ { "wait": 1 } ] } ] }""", "nothing");

        // The bound has to outlast the time the script itself waits for home, since PlayOut fails
        // when the script has not finished by then.
        run.PlayOut(4000);

        Assert.True(run.Script.HasFinished);
        Assert.Contains(run.Printed, static l => l.StartsWith("autoplay never: FAILED at step 1 (not begun: the home screen did not come back within ", StringComparison.Ordinal));
        Assert.Equal("autoplay: 1 done, 1 failed", run.Printed[^1]);
        Assert.NotNull(run.Script.Failure);
    }

    /// <summary>
    /// A world with a home (its play button "StartButton" counts presses) and a "Go" button that hides home behind a
    /// screen the way under test closes: Esc, a "LeaveButton" or a "HomeButton" on it, or nothing at all.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly StringWriter output = new();
        private int frame;

        public Run(string json, string wayHome, int slideFrames = 0)
        {
            Assert.True(AutoplayScript.TryParseEntries(json, out var entries, out var error), error);
            Script = new Gouache.Desktop.Autoplay(entries, output, null);
            // The script doubles as a log sink, so it is built before the world whose options name
            // it.
            World = new World(new WorldOptions { LogSinks = [Script] });
            World.Screen.SetResolution(400, 600);
            new SceneObject(World, "Events").AddComponent<EventSystem>();
            var canvas = new SceneObject(World, "Canvas");
            canvas.AddComponent<UiRect>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<GraphicRaycaster>();
            var home = Child(canvas, "Home", Vector2.Zero, new Vector2(400, 600));
            var start = Button(home, "StartButton", new Vector2(0, -200), () =>
            {
                Starts++;
                FirstStartFrame ??= frame;
            });
            // The closure reads the field at the press, by which time the constructor has filled
            // it, so it can be named here before its assignment.
            Button(home, "Go", new Vector2(0, 200), () => away!.SetActive(true));
            away = Child(canvas, "Away", Vector2.Zero, new Vector2(400, 600));
            away.AddComponent<Image>();
            away.SetActive(false);
            void Back()
            {
                WaysOut++;
                away!.SetActive(false);
            }

            if (wayHome is "LeaveButton" or "HomeButton")
            {
                Button(away, wayHome, new Vector2(100, 0), Back);
            }

            World.Phases.Add(FramePhase.Update, () =>
            {
                // Without the ActiveSelf check, an Escape pressed on home would raise WaysOut with
                // nothing to close.
                if (wayHome == "Escape" && away!.ActiveSelf && World.Input.GetKeyDown(Key.Escape))
                {
                    Back();
                }

                // Sliding in, as the home window does as it opens.
                if (frame <= slideFrames && start.GetComponent<UiRect>() is { } rect)
                {
                    // PlayOut numbers frames from 1, so the default of 0 slide frames gives no
                    // movement, while 20 shifts the button up one unit in each of frames 1 to 20.
                    rect.AnchoredPosition += new Vector2(0, 1);
                }
            });
            Script.Start();
        }

        private readonly SceneObject? away;

        public World World { get; }

        public Gouache.Desktop.Autoplay Script { get; }

        public int Starts { get; private set; }

        public int? FirstStartFrame { get; private set; }

        public int WaysOut { get; private set; }

        public string[] Printed => output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);

        /// <summary>
        /// Stops at the script's end or after the given number of frames, whichever is first;
        /// running out fails the test with the lines printed so far as its message.
        /// </summary>
        public void PlayOut(int most)
        {
            for (var i = 0; i < most && !Script.HasFinished; i++)
            {
                // The script acts before the step, so the input it queues is seen by the world in
                // that same frame.
                Script.BeforeFrame(World, ++frame);
                World.Step(1f / 30f);
            }

            Assert.True(Script.HasFinished, string.Join(Environment.NewLine, Printed));
        }

        public void Dispose()
        {
            Script.Dispose();
            World.Dispose();
        }

        private static SceneObject Button(SceneObject parent, string name, Vector2 position, Action click)
        {
            var obj = Child(parent, name, position, new Vector2(120, 60));
            obj.AddComponent<Image>();
            obj.AddComponent<Gouache.Engine.Ui.Button>().onClick.AddListener(() => click());
            return obj;
        }

        /// <summary>
        /// Both anchors sit at the parent's middle, so the position is an offset from there and the
        /// size is the full one: StartButton at (0, -200) on the 400 by 600 canvas has its centre
        /// at (200, 100), counted from the bottom left.
        /// </summary>
        private static SceneObject Child(SceneObject parent, string name, Vector2 position, Vector2 size)
        {
            var obj = new SceneObject(parent.World, name);
            obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
            var rect = obj.AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(0.5f);
            rect.AnchorMax = new Vector2(0.5f);
            rect.AnchoredPosition = position;
            rect.SizeDelta = size;
            return obj;
        }
    }
}
