/*
 * Passes named analytics records to the SDK centre's analysis manager. Each public method copies
 * just the arguments it permits into a new dictionary, so other keys in the caller's dictionary do
 * not travel along. The presence of "parama" decides whether or how a call is recorded, and all
 * calls meet in Record.
 */
using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Publisher;

namespace Gouache.Game.Data.Analysis;

/// <summary>Three fixed records for the developer's analytics, each keeping only the arguments it allows.</summary>
public sealed class AnalyzeMgr : Component
{
    private const string ParamA = "parama";
    private const string ParamB = "paramb";

    public static void EnterGameCommand(Dictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Only the key's presence counts: a null value is still recorded, while a missing key
        // records nothing.
        if (args.TryGetValue(ParamA, out var a))
        {
            Record(nameof(EnterGameCommand), EnumSameClassType.kOne, new() { [ParamA] = a });
        }
    }

    public static void UpdateBaseMediator(Dictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.TryGetValue(ParamA, out var a))
        {
            Record(nameof(UpdateBaseMediator), EnumSameClassType.kTwo, new() { [ParamA] = a });
        }
        else
        {
            Record(nameof(UpdateBaseMediator), EnumSameClassType.kOne, null);
        }
    }

    /// <summary>With "parama" the record also needs "paramb"; without it the call is refused and nothing is recorded.</summary>
    public static void VersionUpdateProxy(Dictionary<string, object?> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (args.TryGetValue(ParamA, out var a))
        {
            // The indexer throws KeyNotFoundException when "paramb" is missing, and it does so
            // before Record is entered.
            Record(nameof(VersionUpdateProxy), EnumSameClassType.kTwo, new() { [ParamA] = a, [ParamB] = args[ParamB] });
        }
        else
        {
            Record(nameof(VersionUpdateProxy), EnumSameClassType.kOne, null);
        }
    }

    private static void Record(string name, EnumSameClassType kind, Dictionary<string, object?>? args)
    {
        // Without a centre the record is lost, not queued.
        if (SdkCenter.Instance is not { } center)
        {
            Log.Warn($"AnalyzeMgr: no SdkCenter, so the record {name} is dropped.");
            return;
        }

        center.analysisMgr.RecordToTarvel(name, kind, args);
    }
}
