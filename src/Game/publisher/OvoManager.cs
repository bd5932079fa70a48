using Gouache.Engine;

namespace Gouache.Game.Publisher;

/// <summary>
/// The publisher kit's front. On the desktop no interstitial is ever available: the kit answers "not shown"
/// and lets the player continue at once.
/// </summary>
public sealed class OvoManager
{
    private static readonly Ambient<OvoManager?> instanceAmbient = new(static () => default);
    private static OvoManager? instance { get => instanceAmbient.Value; set => instanceAmbient.Value = value; }

    private OvoManager()
    {
    }

    public static OvoManager Instance => instance ??= new OvoManager();

    /// <summary>The placements asked for, in order; tests read it.</summary>
    internal List<string> InterstitialRequests { get; } = [];

    public bool ShowInterstitialAd(string location, Action? continuation)
    {
        InterstitialRequests.Add(location);
        continuation?.Invoke();
        return false;
    }

    internal static void ResetForTests() => instance = null;
}
