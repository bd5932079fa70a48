using Drel;
using Gouache.Engine;

namespace Gouache.Game.Publisher;

/// <summary>How the native code asks for a game option: without a manager every option is off.</summary>
public static class GameOptions
{
    private static readonly Ambient<bool> warnedAmbient = new(static () => false);

    private static bool warned { get => warnedAmbient.Value; set => warnedAmbient.Value = value; }

    /// <summary>The manager's answer; without one, off, and the first caller to find none says so once a run.</summary>
    public static bool IsOn(EGameOption option, string caller = nameof(GameOptions))
    {
        if (GameABTestMgr.Instance is { } manager)
        {
            return manager.IsGameOptionOn(option);
        }

        if (!warned)
        {
            warned = true;
            Log.Warn(caller + ": no A/B-test manager; option " + option + " and every other game option count as off");
        }

        return false;
    }

    internal static void ResetForTests() => warned = false;
}
