/*
 * Checks which analytics records the static AnalyzeMgr methods send and which arguments survive
 * into them. Each test has its own DataWorld; PlaceSdkCenter puts an SdkCenter in it and registers
 * a Recorder, which writes what it receives into the shared records list that the asserts read.
 * The last test leaves the centre out to reach the path that drops the record.
 */
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Analysis;
using Gouache.Game.Publisher;

namespace Gouache.Game.Tests.Data.Analysis;

public sealed class AnalyzeMgrTests : IDisposable
{
    private readonly DataWorld dw = new();
    private readonly List<(string Name, EnumSameClassType Kind, Dictionary<string, object?>? Args)> records = [];

    public void Dispose() => dw.Dispose();

    /// <summary>
    /// Has to run before the operation under test, since a record sent with no centre is dropped.
    /// </summary>
    private void PlaceSdkCenter()
    {
        var center = new SceneObject(dw.World, "SdkCenter").AddComponent<SdkCenter>();
        center.analysisMgr.Register(new Recorder(records));
    }

    /// <summary>
    /// Method name, arguments, then the records expected as text. An empty text means no record:
    /// EnterGameCommand given only x sends nothing, while parama=5, paramb=6, x=1 keeps parama
    /// alone.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>, string> Calls => new()
    {
        { "EnterGameCommand", new() { ["x"] = 1 }, string.Empty },
        { "EnterGameCommand", new() { ["parama"] = 5, ["paramb"] = 6, ["x"] = 1 }, "EnterGameCommand kOne parama=5" },
        { "UpdateBaseMediator", new(), "UpdateBaseMediator kOne none" },
        { "UpdateBaseMediator", new() { ["parama"] = "a", ["paramb"] = 6 }, "UpdateBaseMediator kTwo parama=a" },
        { "VersionUpdateProxy", new() { ["paramb"] = 6 }, "VersionUpdateProxy kOne none" },
        { "VersionUpdateProxy", new() { ["parama"] = 1, ["paramb"] = 2, ["paramc"] = 3 }, "VersionUpdateProxy kTwo parama=1 paramb=2" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachRecordKeepsOnlyTheArgumentsItAllows(string operation, Dictionary<string, object?> args, string recorded)
    {
        PlaceSdkCenter();

        typeof(AnalyzeMgr).GetMethod(operation)!.Invoke(null, [args]);

        // Joining with a bar means a second record would change the text, so the comparison also
        // proves that just one was sent.
        Assert.Equal(recorded, string.Join("|", records.Select(static r =>
            $"{r.Name} {r.Kind} " + (r.Args is null ? "none" : string.Join(" ", r.Args.Select(static p => $"{p.Key}={p.Value}"))))));
    }

    [Fact]
    public void AVersionStepWithoutItsSecondArgumentIsRefusedAndRecordsNothing()
    {
        PlaceSdkCenter();

        // Called directly, because reflection would wrap the KeyNotFoundException in a
        // TargetInvocationException.
        Assert.Throws<KeyNotFoundException>(() => AnalyzeMgr.VersionUpdateProxy(new() { ["parama"] = 1 }));

        Assert.Empty(records);
    }

    [Fact]
    public void WithoutTheSdkCentreARecordIsDroppedWithAWarning()
    {
        AnalyzeMgr.UpdateBaseMediator(new());

        Assert.Contains(dw.Messages(LogLevel.Warning), m => m.Contains("UpdateBaseMediator", StringComparison.Ordinal));
    }

    /// <summary>A developer back end that keeps what it is handed.</summary>
    private sealed class Recorder(List<(string, EnumSameClassType, Dictionary<string, object?>?)> into) : IDeveloperAnalytics
    {
        public void RecordToTarvel(string name, EnumSameClassType kind, Dictionary<string, object?>? args) => into.Add((name, kind, args));
    }
}
