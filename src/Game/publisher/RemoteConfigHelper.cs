/*
 * One surviving instance waits for the SDK's fetch event while a countdown routine runs beside it;
 * whichever finishes first raises the ready event, and a shared flag makes the loser do nothing.
 * The typed getters are independent of that wait: they ask the SDK for text at the moment of the
 * call and return the caller's default when it is missing or cannot be parsed. Subscribers should
 * register before the event is raised, or check IsRemoteReady first.
 */
using System.Collections;
using System.Globalization;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Publisher;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Publisher;

/// <summary>
/// Tells the game once per run that the remote configuration may be read: when the SDK's fetch completes, or when
/// <see cref="RemoteTimeOut"/> runs out first; and reads typed values from it.
/// </summary>
public sealed class RemoteConfigHelper : Component
{
    private static readonly Ambient<bool> isRemoteReadyAmbient = new(static () => false);
    private static readonly Ambient<bool> isRemoteEventTriggeredAmbient = new(static () => false);
    private static readonly Ambient<Action<bool>?> onRemoteReadyAmbient = new(static () => default);
    private static readonly Ambient<RemoteConfigHelper?> instanceAmbient = new(static () => default);

    public float RemoteTimeOut = 5f;

    private static bool isRemoteReady { get => isRemoteReadyAmbient.Value; set => isRemoteReadyAmbient.Value = value; }

    private static bool isRemoteEventTriggered { get => isRemoteEventTriggeredAmbient.Value; set => isRemoteEventTriggeredAmbient.Value = value; }

    /// <summary>Raised once per run, always with true; a subscriber added after it is never called.</summary>
    public static event Action<bool>? OnRemoteReady
    {
        add => onRemoteReadyAmbient.Value += value;
        remove => onRemoteReadyAmbient.Value -= value;
    }

    public static RemoteConfigHelper? Instance => SingletonSlot.Live(instanceAmbient.Value);

    public static bool IsRemoteReady() => isRemoteReady;

    /// <summary>
    /// Parsed as a whole number in the invariant culture: "12" gives 12, while "1.5" or a number
    /// beyond the int range gives defaultVal.
    /// </summary>
    public static int GetInt(string key, int defaultVal)
    {
        var text = OvoAnalytics_GetStringValue(key);
        return !string.IsNullOrEmpty(text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultVal;
    }

    public static bool GetBool(string key, bool defaultVal)
    {
        var text = OvoAnalytics_GetStringValue(key);
        if (string.IsNullOrEmpty(text))
        {
            return defaultVal;
        }

        if (bool.TryParse(text, out var value))
        {
            return value;
        }

        // Reached by text that bool.TryParse refuses: "1" and "0" are accepted as switches, and
        // something like "yes" gives the default.
        return text switch
        {
            "1" => true,
            "0" => false,
            _ => defaultVal,
        };
    }

    /// <summary>
    /// The invariant culture makes "0.5" read as one half on every machine; "0,5" is refused and
    /// gives defaultVal.
    /// </summary>
    public static float GetFloat(string key, float defaultVal)
    {
        var text = OvoAnalytics_GetStringValue(key);
        return !string.IsNullOrEmpty(text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : defaultVal;
    }

    public static string GetString(string key, string defaultVal)
    {
        var text = OvoAnalytics_GetStringValue(key);
        return string.IsNullOrEmpty(text) ? defaultVal : text;
    }

    public static string? OvoAnalytics_GetStringValue(string key) => Sdk?.GetRemoteString(key);

    internal static void ResetForTests()
    {
        isRemoteReady = false;
        isRemoteEventTriggered = false;
        onRemoteReadyAmbient.Value = null;
        instanceAmbient.Value = null;
    }

    protected override void OnCreate()
    {
        // A second helper leaves before it subscribes or starts a countdown, so one instance
        // drives the event.
        if (Instance is { } first && !ReferenceEquals(first, this))
        {
            World.Destroy(this);
            return;
        }

        instanceAmbient.Value = this;
        World.KeepAcrossLoads(SceneObject);
        World.Publisher.RemoteFetchCompleted += OnRemoteConfigReady;
        StartRoutine(TimeOutRemoteConfig(RemoteTimeOut));
    }

    /// <summary>
    /// Prefers the world of the living helper, then the current world; with neither it is null, and
    /// the getters return their defaults.
    /// </summary>
    private static IPublisherSdk? Sdk => Instance?.World.Publisher ?? World.Current?.Publisher;

    /// <summary>
    /// Both flags are set before the call, so a subscriber that asks IsRemoteReady gets true and a
    /// completion arriving during the call cannot raise the event again.
    /// </summary>
    private static void RaiseReady()
    {
        isRemoteReady = true;
        isRemoteEventTriggered = true;
        onRemoteReadyAmbient.Value?.Invoke(true);
    }

    // The SDK's success flag does not matter: after a failed fetch the getters fall back to their defaults.
    private static void OnRemoteConfigReady(bool isReady)
    {
        if (!isRemoteEventTriggered)
        {
            RaiseReady();
        }
    }

    /// <summary>
    /// Each round waits one second and starts the next with one less: 5 gives five waits and raises
    /// at 0, while 2.5 gives three (2.5, 1.5, 0.5). Zero or less raises without waiting.
    /// </summary>
    private IEnumerator TimeOutRemoteConfig(float remainingTime)
    {
        // Checked each round, which also catches a fetch that completed before OnCreate subscribed
        // to the event.
        if (World.Publisher.IsRemoteFetchCompleted)
        {
            if (!isRemoteEventTriggered)
            {
                RaiseReady();
            }

            yield break;
        }

        if (remainingTime > 0f)
        {
            yield return Wait.ForSeconds(1f);
            StartRoutine(TimeOutRemoteConfig(remainingTime - 1f));
            yield break;
        }

        if (!isRemoteEventTriggered)
        {
            RaiseReady();
        }
    }
}
