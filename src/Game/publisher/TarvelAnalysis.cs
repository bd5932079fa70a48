using Drel;
using Gouache.Engine;

namespace Gouache.Game.Publisher;

/// <summary>The developer analytics back end's reports that other parts of the game make directly.</summary>
public static class TarvelAnalysis
{
    private static readonly Ambient<List<string>> reportsAmbient = new(static () => []);

    /// <summary>Each report as "rewardAdDone:{mission}:{a}:{location}:{b}", oldest first; tests read it.</summary>
    internal static IReadOnlyList<string> Reports => reportsAmbient.Value;

    public static void OvoRewardAdDone(string missionId, string a, string location, string b)
    {
        reportsAmbient.Value.Add($"rewardAdDone:{missionId}:{a}:{location}:{b}");
        Log.Pox("TarvelAnalysis.OvoRewardAdDone " + location + " mission " + missionId);
    }

    internal static void ResetForTests() => reportsAmbient.Value = [];
}
