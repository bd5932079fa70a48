/*
 * Builds an A/B-test manager from short text lists and reports its state as compact strings that a
 * test can compare in one line. The constructor sets up the fake SDK, the world and the optional
 * remote helper, configures the manager while its object is inactive, and then activates it. After
 * that a test calls FetchRemote or PressButton, which step the world themselves, and reads the
 * groups, options, events, log lines or drawn commands.
 */
using System.Numerics;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Platform;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Immediate;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Publisher.Sdk;

namespace Gouache.Game.Tests.Publisher.ABTest;

/// <summary>
/// A world over a fake SDK holding the remote values, with the remote configuration and a game A/B manager whose
/// lists are given before it wakes. Groups are written "A" (no parameters) or "B:p1+p2".
/// </summary>
internal sealed class ABTestRig : IDisposable
{
    public ABTestRig(string parameters = "", string groups = "", string options = "", bool withRemoteConfig = true)
    {
        // Sdk has an initializer and so exists before this body runs; the world gets that same
        // instance.
        Fw = new FrameworkWorld(backends: new WorldBackends { Publisher = _ => Sdk });
        if (withRemoteConfig)
        {
            Remote = new SceneObject(Fw.World, "Remote").AddComponent<RemoteConfigHelper>();
        }

        var holder = new SceneObject(Fw.World, "ABTest");
        // An inactive object keeps the manager from waking in AddComponent, so the lists and
        // handlers are in place when SetActive(true) wakes it.
        holder.SetActive(false);
        Manager = holder.AddComponent<GameABTestMgr>();
        Manager.ConfigureForTests(
            [.. Split(parameters, ',').Select(n => new ABParameter(n))],
            [.. Split(groups, ',').Select(Group)],
            [.. Split(options, ',').Select(Option)]);
        Manager.OnABGroupChanged += first => Changes.Add(first);
        Manager.OnABTestReady += () => Readies++;
        holder.SetActive(true);
    }

    public FakePublisherSdk Sdk { get; } = new();

    public FrameworkWorld Fw { get; }

    public RemoteConfigHelper? Remote { get; }

    public GameABTestMgr Manager { get; }

    public List<bool> Changes { get; } = [];

    public int Readies { get; private set; }

    /// <summary>
    /// Keeps the "[Gon " lines and cuts each one after its first closing colour tag, leaving the
    /// bare message.
    /// </summary>
    public IEnumerable<string> GonLines => Fw.Console.Entries.Select(e => e.Message).Where(m => m.Contains("[Gon ", StringComparison.Ordinal)).Select(m => m[(m.IndexOf("</color> ", StringComparison.Ordinal) + "</color> ".Length)..].TrimEnd('\n'));

    /// <summary>The remote fetch completes, and the frame after it the remote configuration is ready.</summary>
    public void FetchRemote()
    {
        // The components get a frame to start before the fetch completes.
        Fw.Step();
        Sdk.CompleteFetch(true);
        Fw.Step();
    }

    public string On(params EGameOption[] options) => string.Concat(options.Select(o => Manager.IsGameOptionOn(o) ? "1" : "0"));

    /// <summary>
    /// Letters are joined without a separator, so two groups of the letter C read "CC".
    /// </summary>
    public string GroupsOn => string.Concat(Manager.ABGroups.Where(g => g.IsOn).Select(g => g.Group));

    public string ParametersOn => string.Join(",", Manager.ABParameters.Where(p => p.IsOn).Select(p => p.Name));

    public IReadOnlyList<GuiDrawCommand> Drawn => ImmediateGui.Of(Fw.World).Commands;

    /// <summary>Presses and releases the first button drawn with this text, at its centre on screen.</summary>
    public void PressButton(string text)
    {
        // FindIndex gives -1 for a missing text. Index 0 is refused too, because the button must
        // be drawn before its text.
        var index = Drawn.ToList().FindIndex(c => c.Kind == GuiDrawKind.Text && c.Text == text);
        Assert.True(index > 0, "no button " + text + " among " + string.Join(" | ", Drawn.Select(c => c.Kind + ":" + c.Text)));
        // The last button command before the text is the one that the text sits on.
        var button = Drawn.Take(index).Last(c => c.Kind == GuiDrawKind.Button).ScreenRect;
        var height = Fw.World.Screen.Height;
        // Drawn positions count from the top and pointer positions from the bottom, so the height
        // is flipped.
        Fw.World.Input.QueuePointerPosition(new Vector2(button.Center.X, height - button.Center.Y));
        Fw.World.Input.QueueButton(0, pressed: true);
        Fw.Step();
        Fw.World.Input.QueueButton(0, pressed: false);
        Fw.Step();
        // One more frame redraws the window after the release, so Drawn shows the result.
        Fw.Step();
    }

    public IEnumerable<string> Errors => Fw.Console.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public void Dispose() => Fw.Dispose();

    /// <summary>
    /// An empty text gives an empty list, and "p,,q" gives two entries.
    /// </summary>
    private static IEnumerable<string> Split(string text, char by) => text.Split(by, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// "B:p1+p2" becomes letter B with p1 and p2; the letter is just the first character before the
    /// colon.
    /// </summary>
    private static ABGroup<EGameOption> Group(string text)
    {
        var parts = text.Split(':');
        return new ABGroup<EGameOption>(parts[0][0], parts.Length > 1 ? parts[1].Split('+') : []);
    }

    // "NoInterLvlOne=B|C" for groups, "CloseIAP=gp" or "CloseIAP=-" for the fixed flags.
    private static GameParameter<EGameOption> Option(string text)
    {
        // "B|C" is rewritten to "B,C", which Enum.Parse reads as both values combined. An unknown
        // name throws and fails the test at once.
        var parts = text.Split('=');
        var option = Enum.Parse<EGameOption>(parts[0]);
        return parts[1] switch
        {
            "gp" => new GameParameter<EGameOption> { option = option, custom_gp = true },
            "-" => new GameParameter<EGameOption> { option = option },
            var groups => new GameParameter<EGameOption> { option = option, groups = Enum.Parse<EABGroup>(groups.Replace('|', ',')) },
        };
    }
}
