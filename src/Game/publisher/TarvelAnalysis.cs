/*
 * Records are flat string dictionaries made of an action code, a module code and lettered
 * parameters, and all leave through Send. They arise in two ways: RecordToTarvel looks its codes
 * up by class name and kind, while the static methods name their codes directly. Only the first
 * way checks the toggle and the platform; the static methods send whenever a manager exists. The
 * meaning of a lettered parameter depends on the action, so each builder must be read on its own.
 */
using System.Globalization;
using Drel;
using Gouache.Engine;

namespace Gouache.Game.Publisher;

/// <summary>
/// The developer's own analytics back end: turns the fan-out's fixed records into coded records, and builds the
/// records of logins, levels, ads and minor systems for the scripts. Everything goes through <see cref="AnalysisMgr"/>.
/// </summary>
public sealed class TarvelAnalysis : BaseAnalysis
{
    /// <summary>
    /// Shared by all the static builders; at 0 or below the big level is sent as it was given.
    /// </summary>
    private static readonly Ambient<int> LevelIdAmbient = new(static () => 0);
    private static readonly Ambient<List<string>> reportsAmbient = new(static () => []);

    public LevelRandomType IsRandomLevel = LevelRandomType.kRandom;

    /// <summary>Set by the scripts: when above 0 it is sent as "parame" in place of the big level.</summary>
    public static int LevelId { get => LevelIdAmbient.Value; set => LevelIdAmbient.Value = value; }

    /// <summary>Each ad-done report as "rewardAdDone:{bigLv}:{smaLv}:{pageType}:{btnType}", oldest first; tests read it.</summary>
    internal static IReadOnlyList<string> Reports => reportsAmbient.Value;

    /// <summary>
    /// Four of these pairs, 1005, 1006, 30001 and 30002, are also written out in the static login
    /// and level methods, so a changed code has to be changed in both places.
    /// </summary>
    private static (string Action, string Module)? Codes(string className, EnumSameClassType kind) => (className, kind) switch
    {
        ("VersionUpdateProxy", EnumSameClassType.kOne) => ("1001", "1000"),
        ("VersionUpdateProxy", EnumSameClassType.kTwo) => ("1002", "1000"),
        ("UpdateBaseMediator", EnumSameClassType.kOne) => ("1003", "1000"),
        ("UpdateBaseMediator", EnumSameClassType.kTwo) => ("1004", "1000"),
        ("EnterGameCommand", EnumSameClassType.kOne) => ("1005", "1000"),
        ("LoginMediator", EnumSameClassType.kOne) => ("1006", "1000"),
        ("LevelMediator", EnumSameClassType.kOne) => ("30001", "30000"),
        ("ResultMediator", EnumSameClassType.kOne) => ("30002", "30000"),
        _ => null,
    };

    /// <summary>
    /// The only argument keys RecordToTarvel copies; anything else in its dictionary, "parame"
    /// included, is left out.
    /// </summary>
    private static readonly IReadOnlyList<string> FreeKeys = Array.AsReadOnly(["parama", "paramb", "paramc", "paramd"]);

    public override void Init()
    {
    }

    public override void Track(string evt)
    {
    }

    public override void TrackWithArgs(string evt, Dictionary<string, object?>? args)
    {
    }

    public override void LevelStart(int level, Dictionary<string, object?>? args)
    {
    }

    public override void LevelComplete(int level, Dictionary<string, object?>? args)
    {
    }

    public override void LevelFailed(int level, Dictionary<string, object?>? args)
    {
    }

    public override void RewardVideoEnd(Dictionary<string, object?>? args)
    {
    }

    public override void TkUser(string method, Dictionary<string, object?>? args)
    {
    }

    /// <summary>Only on a phone and while on; a class or kind the code table lacks goes out without codes.</summary>
    public override void RecordToTarvel(string className, EnumSameClassType sameClassType, Dictionary<string, object?>? args)
    {
        if (!toggle || !GameUtil.IsMobile())
        {
            return;
        }

        var record = new Dictionary<string, string>();
        if (Codes(className, sameClassType) is { } codes)
        {
            record["actionId"] = codes.Action;
            record["moduleId"] = codes.Module;
        }

        if (args is { Count: > 0 })
        {
            foreach (var key in FreeKeys)
            {
                // A missing key and a null value are treated alike: the record goes out without
                // that parameter.
                if (args.TryGetValue(key, out var value) && value is not null)
                {
                    record[key] = TextForm(value);
                }
            }
        }

        Send(record);
    }

    public static void LoginInit() => Send(Codes2("1005", "1000"));

    public static void LoginClick(string bigLv, string smaLv) => Send(Level(Codes2("1006", "1000"), bigLv, smaLv, null));

    /// <summary>
    /// Sends a fixed "1" as paramc, the place where FinishLevel puts its success text.
    /// </summary>
    public static void StartLevel(string bigLv, string smaLv) => Send(Level(Codes2("30001", "30000"), bigLv, smaLv, "1"));

    public static void FinishLevel(string bigLv, string smaLv, string success) => Send(Level(Codes2("30002", "30000"), bigLv, smaLv, success));

    public static void AdRewardIn(string bigLv, string smaLv, string pageType, string btnType)
    {
        var record = Codes2("2001", "2000");
        record["parama"] = bigLv;
        record["paramb"] = smaLv;
        record["paramd"] = pageType;
        record["parame"] = LevelText(bigLv);
        Send(record);
    }

    /// <summary>
    /// Page and button share one parameter: page "shop" and button "double" go out as
    /// "shop-double".
    /// </summary>
    public static void AdRewardClick(string bigLv, string smaLv, string pageType, string btnType)
    {
        var record = Codes2("2002", "2000");
        record["parama"] = bigLv;
        record["paramb"] = smaLv;
        record["paramd"] = pageType + "-" + btnType;
        record["parame"] = LevelText(bigLv);
        Send(record);
    }

    /// <summary>
    /// Differs from the interstitial report below only in the action code, 2004 against 2005.
    /// </summary>
    public static void OvoRewardAdDone(string bigLv, string smaLv, string pageType, string btnType) => AdDone("2004", bigLv, smaLv, pageType, btnType);

    public static void OvoInterstitialAdDone(string bigLv, string smaLv, string pageType, string btnType) => AdDone("2005", bigLv, smaLv, pageType, btnType);

    public static void InMinorSystem(string systemID, string wall, string floor, string interior)
    {
        var record = Codes2("6001", "6000");
        record["parama"] = systemID;
        record["paramb"] = wall;
        record["paramc"] = floor;
        record["paramd"] = interior;
        Send(record);
    }

    internal static void ResetForTests()
    {
        LevelId = 0;
        // A new list is assigned, so a reference to Reports taken earlier keeps its old entries.
        reportsAmbient.Value = [];
    }

    private static void AdDone(string actionId, string bigLv, string smaLv, string pageType, string btnType)
    {
        // Noted before sending, so the report is listed even when Send drops the record for want
        // of a manager.
        reportsAmbient.Value.Add($"rewardAdDone:{bigLv}:{smaLv}:{pageType}:{btnType}");
        EngineConsole.Log("插屏广告 " + pageType + "播放结束");
        var record = Codes2(actionId, "2000");
        record["parama"] = bigLv;
        record["paramb"] = smaLv;
        record["paramc"] = "1";
        record["paramd"] = pageType;
        // Here "parame" carries the button type, so LevelId has no influence on ad-done records.
        record["parame"] = btnType;
        Send(record);
    }

    /// <summary>
    /// Returns a new dictionary on each call, which lets the callers add their parameters to it
    /// directly.
    /// </summary>
    private static Dictionary<string, string> Codes2(string actionId, string moduleId) => new() { ["actionId"] = actionId, ["moduleId"] = moduleId };

    /// <summary>
    /// Fills the given record in place and returns the same object. A null paramc leaves the key
    /// out altogether, as LoginClick needs.
    /// </summary>
    private static Dictionary<string, string> Level(Dictionary<string, string> record, string bigLv, string smaLv, string? paramc)
    {
        record["parama"] = bigLv;
        record["paramb"] = smaLv;
        if (paramc is not null)
        {
            record["paramc"] = paramc;
        }

        record["parame"] = LevelText(bigLv);
        return record;
    }

    /// <summary>
    /// With LevelId 0 and big level "7" the result is "7"; with LevelId 120 it is "120", while
    /// parama still carries "7".
    /// </summary>
    private static string LevelText(string bigLv) => LevelId > 0 ? LevelId.ToString(CultureInfo.InvariantCulture) : bigLv;

    /// <summary>
    /// Numbers and dates are written in the invariant culture, so 1.5 becomes "1.5" under any
    /// system language; other objects use their own ToString, with empty text in place of null.
    /// </summary>
    private static string TextForm(object value) => value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : value.ToString() ?? string.Empty;

    /// <summary>
    /// The single way out for records. Without a manager the record is lost: nothing is queued or
    /// retried.
    /// </summary>
    private static void Send(Dictionary<string, string> record)
    {
        if (AnalysisMgr.Instance is { } manager)
        {
            manager.SendDataToServer(record);
        }
        else
        {
            Log.Warn("TarvelAnalysis: no world to post the record from; it is dropped");
        }
    }
}
