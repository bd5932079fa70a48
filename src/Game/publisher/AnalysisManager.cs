using System.Globalization;
using System.Text.Json;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>
/// The one place the game reports analytics through: it keeps the mission state the events describe and hands
/// every report to each back end in <see cref="analysesList"/>.
/// </summary>
public sealed partial class AnalysisManager
{
    public List<BaseAnalysis?> analysesList = [];

    public const string MISSION_KEY = "sla_mission_id";

    public const string CurrencyKey = "curCurrency";

    private int m_missionId;
    private string? m_missionStartedType;

    public int s_miniMissionId = 1;

    private string s_miniMissionName = "step";
    private string s_miniMissionDetails = "unknown";
    private int s_vipId;
    private bool s_isVipLevel;
    private int _miniMissionIdMax;
    private string _miniMissionStartType = string.Empty;
    private bool s_isOptionalLevel;
    private string? s_levelName;
    private string? s_levelType;

    private readonly List<IDeveloperAnalytics> developerBackends = [];

    // Each unreadable "curCurrency" text is reported once, not on every event.
    private readonly HashSet<string> unreadCurrencies = new(StringComparer.Ordinal);

    /// <summary>The current mission id, reloaded from the saved one while none is set this run.</summary>
    public int MissionId
    {
        get
        {
            if (m_missionId < 1)
            {
                m_missionId = Prefs.GetInt(MISSION_KEY, 0);
            }

            return m_missionId;
        }
    }

    /// <summary>The same as <see cref="MissionId"/>; tests may set it.</summary>
    public int LastMissionId
    {
        get => MissionId;
        internal set => m_missionId = value;
    }

    public int MiniMissionId
    {
        get => s_miniMissionId;
        set => s_miniMissionId = value;
    }

    public string MiniMissionName => s_miniMissionName;

    public int VipId => s_vipId;

    /// <summary>A developer back end outside the scene list; tests record with it.</summary>
    internal void Register(IDeveloperAnalytics backend) => developerBackends.Add(backend);

    public void Init() => FanOut(nameof(Init), static b => b.Init());

    public void TrackEvt(string evt) => FanOut(nameof(BaseAnalysis.Track), b => b.Track(evt));

    public void TrackWithArgs(string evt, Dictionary<string, object?>? args) => FanOut(nameof(TrackWithArgs), b => b.TrackWithArgs(evt, args));

    public void LevelStart(int level, Dictionary<string, object?>? args) => FanOut(nameof(LevelStart), b => b.LevelStart(level, args));

    public void LevelComplete(int level, Dictionary<string, object?>? args) => FanOut(nameof(LevelComplete), b => b.LevelComplete(level, args));

    public void LevelFailed(int level, Dictionary<string, object?>? args) => FanOut(nameof(LevelFailed), b => b.LevelFailed(level, args));

    public void RewardVideoEnd(Dictionary<string, object?>? args) => FanOut(nameof(RewardVideoEnd), b => b.RewardVideoEnd(args));

    public void TkUser(string method, Dictionary<string, object?>? args)
    {
    }

    public void PaypalHomepage() => FanOut(nameof(PaypalHomepage), static b => b.PaypalHomepage());

    public void PaypalImpression() => FanOut(nameof(PaypalImpression), static b => b.PaypalImpression());

    public void PaypalPayPalClick() => FanOut(nameof(PaypalPayPalClick), static b => b.PaypalPayPalClick());

    public void PaypalRewardSuccess() => FanOut(nameof(PaypalRewardSuccess), static b => b.PaypalRewardSuccess());

    public void PaypalImpressionFree() => FanOut(nameof(PaypalImpressionFree), static b => b.PaypalImpressionFree());

    public void PaypalPayPalClickFree() => FanOut(nameof(PaypalPayPalClickFree), static b => b.PaypalPayPalClickFree());

    public void PaypalRewardSuccessFree() => FanOut(nameof(PaypalRewardSuccessFree), static b => b.PaypalRewardSuccessFree());

    /// <summary>Passes the record to the developer's own back ends only.</summary>
    public void RecordToTarvel(string className, EnumSameClassType sameClassType, Dictionary<string, object?>? args)
    {
        FanOut(nameof(RecordToTarvel), b =>
        {
            if (b is TarvelAnalysis)
            {
                b.RecordToTarvel(className, sameClassType, args);
            }
        });
        foreach (var backend in developerBackends)
        {
            Guarded(backend.GetType().Name, nameof(RecordToTarvel), () => backend.RecordToTarvel(className, sameClassType, args));
        }
    }

    /// <summary>The level order of the last developer back end in the list; random when there is none.</summary>
    public LevelRandomType ToggleLevelRandom(bool toggle)
    {
        var result = LevelRandomType.kRandom;
        foreach (var backend in analysesList)
        {
            if (backend is TarvelAnalysis developer && backend.IsAlive())
            {
                result = developer.IsRandomLevel;
            }
        }

        return result;
    }

    /// <summary>The coin balance the scripts saved; 0 without one or when the saved text is not a currency record.</summary>
    public int GetGoldNum()
    {
        var text = Prefs.GetString(CurrencyKey, string.Empty);
        if (string.IsNullOrEmpty(text))
        {
            return 0;
        }

        try
        {
            if (JsonSerializer.Deserialize<CurrencyType>(text, CurrencyJson) is { } currency)
            {
                return currency.gold;
            }
        }
        catch (JsonException)
        {
        }

        if (unreadCurrencies.Add(text))
        {
            Log.Warn("AnalysisManager: the saved " + CurrencyKey + " is not a currency record, the balance counts as 0: " + text);
        }

        return 0;
    }

    private static readonly JsonSerializerOptions CurrencyJson = new() { IncludeFields = true };

    // A back end that fails must not stop the others, nor reach the level code that reported.
    private void FanOut(string operation, Action<BaseAnalysis> call)
    {
        foreach (var backend in analysesList.ToArray())
        {
            if (backend.IsAlive())
            {
                Guarded(backend!.GetType().Name, operation, () => call(backend));
            }
        }
    }

    private static void Guarded(string backend, string operation, Action call)
    {
#pragma warning disable CA1031 // any failure of a back end is logged and the walk goes on
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error("AnalysisManager: " + backend + "." + operation + " failed: " + e.Message);
        }
#pragma warning restore CA1031
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
