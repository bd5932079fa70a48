/*
 * Lets a test drive the analysis manager with a short script and read back, as plain strings, what
 * a back end was told. Run turns each step into a manager call, the manager passes it to the
 * recorder in its list, and the recorder appends a line to Heard, where the script's own queries
 * also go. Restart replaces the world, the manager and the recorder, but Heard, the fake SDK and
 * the data folder stay, so one list covers several runs.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Platform;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;
using Gouache.Game.Tests.Framework;
using Gouache.Game.Tests.Publisher.Sdk;

namespace Gouache.Game.Tests.Publisher.Analytics;

/// <summary>
/// A world over a fake publisher SDK with an analysis manager whose list holds a recording back end; a restart
/// ends the world and starts a new one over the same data folder, as a new run would.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    /// <summary>
    /// The framework world stays referenced after a restart, because it still supplies the folders
    /// and the console.
    /// </summary>
    private readonly FrameworkWorld fw;
    /// <summary>
    /// Null until the first restart; from then on World returns this one.
    /// </summary>
    private World? restarted;

    public AnalyticsRig()
    {
        fw = new FrameworkWorld(backends: Backends());
        Build();
    }

    public FakePublisherSdk Sdk { get; } = new();

    public World World => restarted ?? fw.World;

    public FrameworkWorld Fw => fw;

    public AnalysisManager Manager { get; private set; } = null!;

    public RecordingAnalysis Recorder { get; private set; } = null!;

    /// <summary>What the recorder heard and what the queries answered, in order.</summary>
    public List<string> Heard { get; } = [];

    public void Restart()
    {
        // The old world must end before the statics are reset, and both must happen before a new
        // world opens the same data folder. Otherwise state in memory could pass for state that
        // was saved.
        World.Dispose();
        FrameworkStatics.ResetForTests();
        restarted = new World(new WorldOptions { DataFolder = fw.DataFolder, ContentFolder = fw.ContentFolder, LogSinks = [fw.Console], Backends = Backends() });
        Build();
    }

    /// <summary>
    /// The back end joins the list after the recorder. A restart builds a new manager that lists
    /// just the recorder, so a test has to add it again.
    /// </summary>
    public T Add<T>(string name)
        where T : BaseAnalysis
    {
        var backend = new SceneObject(World, name).AddComponent<T>();
        Manager.analysesList.Add(backend);
        return backend;
    }

    /// <summary>Runs one step of a script such as "mission 7", "mini", "back", "restart" or "id".</summary>
    public void Run(string script)
    {
        // "mission 7; mini 2; back" makes three steps, run in order; spaces around them and empty
        // steps are dropped.
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // The split stops at two parts, so an argument may itself contain spaces.
            var parts = step.Split(' ', 2);
            var arg = parts.Length > 1 ? parts[1] : string.Empty;
            switch (parts[0])
            {
                case "mission":
                    Manager.StartMission(Number(arg), new Dictionary<string, object?> { ["missionStartedType"] = "new" });
                    break;
                case "finish":
                    Manager.FinishMission();
                    break;
                case "fail":
                    Manager.FailMission();
                    break;
                case "mini":
                    // "mini 2" starts a mini level named "step2"; without an argument the name is
                    // just "step".
                    Manager.StartMiniLevel("step" + arg, "d");
                    break;
                case "miniDone":
                    Manager.FinishMiniLevel();
                    break;
                case "back":
                    Manager.BackMiniLevel();
                    break;
                case "vip":
                    Manager.StartVIP(Number(arg));
                    break;
                case "vipDone":
                    Manager.FinishVIP();
                    break;
                case "optional":
                    Manager.OptionalLevelStarted("deco", "room", "new");
                    break;
                case "optionalDone":
                    Manager.OptionalLevelCompleted("done");
                    break;
                case "optMini":
                    Manager.OptionalMiniLevelStarted(3, "paint", arg);
                    break;
                case "optMiniDone":
                    Manager.OptionalMiniLevelCompleted("next", null);
                    break;
                case "restart":
                    // Manager is read anew at each step, so the steps after this one reach the
                    // manager of the new run.
                    Restart();
                    break;
                case "id":
                    // Answers go into the same list as the recorded calls, which shows where
                    // between them a query was made.
                    Heard.Add("id=" + Manager.MissionId.ToString(CultureInfo.InvariantCulture));
                    break;
                case "miniId":
                    Heard.Add("miniId=" + Manager.MiniMissionId.ToString(CultureInfo.InvariantCulture));
                    break;
                case "type":
                    Heard.Add("type=" + Manager.GetMissionStartType(Number(arg)));
                    break;
                case "random":
                    Heard.Add("random=" + Manager.ToggleLevelRandom(false));
                    break;
                default:
                    // A misspelt step fails the test instead of being skipped.
                    throw new ArgumentException("no step " + step, nameof(script));
            }
        }
    }

    public void Dispose()
    {
        // The newer world ends first, since it logs to the console of the framework world and uses
        // its folders.
        restarted?.Dispose();
        fw.Dispose();
    }

    /// <summary>
    /// A step that needs a number and has none throws here, as the empty text does not parse.
    /// </summary>
    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private WorldBackends Backends() => new() { Publisher = _ => Sdk };

    /// <summary>
    /// The recorder gets the rig's own Heard list before it joins the manager, so no call lands in
    /// the list it was created with.
    /// </summary>
    private void Build()
    {
        Manager = new AnalysisManager();
        Recorder = new SceneObject(World, "Recorder").AddComponent<RecordingAnalysis>();
        Recorder.Heard = Heard;
        Manager.analysesList.Add(Recorder);
    }
}

/// <summary>Writes each call it gets as "op(values)": the values of the map in its order, joined by ",".</summary>
internal sealed class RecordingAnalysis : BaseAnalysis
{
    public List<string> Heard { get; set; } = [];

    /// <summary>Each call's name and map, as handed over.</summary>
    public List<(string Name, Dictionary<string, object?>? Map)> Maps { get; } = [];

    public override void LevelStart(int level, Dictionary<string, object?>? args) => Hear("start " + level, args);

    public override void LevelComplete(int level, Dictionary<string, object?>? args) => Hear("complete " + level, args);

    public override void LevelFailed(int level, Dictionary<string, object?>? args) => Hear("failed " + level, args);

    public override void RecordToTarvel(string className, EnumSameClassType sameClassType, Dictionary<string, object?>? args) => Hear("record " + className, args);

    public override void CustomEvent(string e, Dictionary<string, object?>? args) => Hear(e, args);

    /// <summary>
    /// A call for level 7 with the one value "new" is written as "start 7(new)", and with a null
    /// map as "start 7()". A null value in the map leaves an empty place between the commas.
    /// </summary>
    private void Hear(string what, Dictionary<string, object?>? args)
    {
        // Keeps just the first word as the name, so "start 7" is stored as "start". The map is
        // kept by reference, so a test can check the very object that was handed over.
        Maps.Add((what.Split(' ')[0], args));
        Heard.Add(what + "(" + (args is null ? string.Empty : string.Join(",", args.Values.Select(v => Convert.ToString(v, CultureInfo.InvariantCulture)))) + ")");
    }
}
