using System.Text.Json;
using Drel;
using Gouache.Engine;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Publisher;

/// <summary>Holds the developer analytics endpoint and posts each record to it, completed with the device's and the game's identity.</summary>
public sealed class AnalysisMgr : SingletonComponentAutoCreateNoDestroy<AnalysisMgr>
{
    public const string SET_ANALYSIS_HTTP = EventsFromScripts.SetAnalysisHttp;

    public string m_analysisHttp = string.Empty;

    public void AddEvtListenerEvent() => CrossCtxEvtManager.AddEvtListener(EventsFromScripts.SetAnalysisHttp, SetAnalysisHttp);

    /// <summary>A payload that is not a text sets no address.</summary>
    public void SetAnalysisHttp(object? data)
    {
        if (data is string address)
        {
            m_analysisHttp = address;
        }
        else
        {
            Log.Warn("AnalysisMgr: the analytics address is not a text, none is set: " + (data?.GetType().Name ?? "null"));
        }
    }

    /// <summary>Posts one record, its pairs in the query; only to an absolute http or https address.</summary>
    public void SendDataToServer(Dictionary<string, string> record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record["udid"] = DeviceInfo.UUID;
        record["platform"] = DeviceInfo.DeviceType;
        record["deviceModel"] = DeviceInfo.DeviceModel;
        record["systemVersion"] = DeviceInfo.SystemVersion;
        record["gamekey"] = MonoIniter.GAMEKEY;
        record["version"] = MonoIniter.VERSION;
        Log.Pox("======Analysis   " + JsonSerializer.Serialize(record));

        // The empty default, and any address that is not a web one, keep the record on the machine.
        if (!IsWebAddress(m_analysisHttp))
        {
            EngineConsole.Warning("Post Error==>>>no developer analytics address is set to an absolute http or https address (\"" + m_analysisHttp + "\"), nothing was sent");
            return;
        }

        new HttpDefaultRequest().StartPost(m_analysisHttp, record, static (text, error) =>
        {
            if (error is null)
            {
                EngineConsole.Warning("Post==>>>" + text);
            }
            else
            {
                EngineConsole.Warning("Post Error==>>>" + error.Description);
            }
        });
    }

    /// <summary>"moduleId", "actionId", then each free parameter that is not empty.</summary>
    public void AnalysisServerData(string moduleId, string actionId, string? parama = null, string? paramb = null, string? paramc = null, string? paramd = null, string? parame = null, string? paramf = null)
    {
        var record = new Dictionary<string, string> { ["moduleId"] = moduleId, ["actionId"] = actionId };
        AddIfSet(record, "parama", parama);
        AddIfSet(record, "paramb", paramb);
        AddIfSet(record, "paramc", paramc);
        AddIfSet(record, "paramd", paramd);
        AddIfSet(record, "parame", parame);
        AddIfSet(record, "paramf", paramf);
        SendDataToServer(record);
    }

    public void StartChallenge(string actionId, string status, int level, int smallLevel) => SendDataToServer(new()
    {
        ["actionId"] = actionId,
        ["moduleId"] = "30000",
        ["parama"] = level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["paramb"] = smallLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["paramc"] = status,
    });

    public static string CombinedString(string? str, string param) => string.IsNullOrEmpty(str) ? param : str + "#" + param;

    internal static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void AddIfSet(Dictionary<string, string> record, string key, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            record[key] = value;
        }
    }
}
