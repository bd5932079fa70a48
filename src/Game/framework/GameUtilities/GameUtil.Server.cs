using Gouache.Engine;

namespace Drel;

public static partial class GameUtil
{
    /// <summary>The address the developer's analytics posts must start with; empty, the default, keeps everything on the machine.</summary>
    public const string DeveloperEndpointSetting = "analytics.developerEndpoint";

    public const string GameKeySetting = "app.gameKey";

    public const string DefaultGameKey = "836_1_0";

    /// <summary>
    /// Posts the caller's pairs plus the device facts and the game key. They go into a copy, so the caller's
    /// map stays as it was and may already hold those keys.
    /// </summary>
    public static void SendDataToServer(string url, Dictionary<string, string> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var settings = World.RequireCurrent.Settings;
        var endpoint = settings.GetString(DeveloperEndpointSetting, string.Empty);
        if (string.IsNullOrEmpty(endpoint))
        {
            Log.Info("SendDataToServer: no developer analytics endpoint is set, nothing sent.");
            return;
        }

        // The device facts go only where the setting points, not to any address a script names.
        if (url is null || !url.StartsWith(endpoint, StringComparison.Ordinal))
        {
            Log.Warn("SendDataToServer: " + url + " is not under the developer analytics endpoint, nothing sent.");
            return;
        }

        var fields = new Dictionary<string, string>(parameters)
        {
            ["platform"] = DeviceInfo.DeviceType,
            ["device_model"] = DeviceInfo.DeviceModel,
            ["system_version"] = DeviceInfo.SystemVersion,
            ["gamekey"] = settings.GetString(GameKeySetting, DefaultGameKey),
        };
        new HttpDefaultRequest().StartPost(url, fields, static (text, error) =>
        {
            if (error is null)
            {
                EngineConsole.Warning("Post==>>>" + text);
            }
        });
    }
}
