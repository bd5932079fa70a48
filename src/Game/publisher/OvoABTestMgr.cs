using Drel;

namespace Gouache.Game.Publisher;

/// <summary>
/// The A/B-test and game-option manager. Until the desktop back end reads remote options, every option is off
/// unless a test switches it on.
/// </summary>
public sealed class OvoABTestMgr : SingletonComponent<OvoABTestMgr>
{
    private readonly HashSet<EGameOption> switchedOn = [];

    /// <summary>Options a sample scene switches on, until remote options are read.</summary>
    public List<EGameOption> optionsOn = [];

    /// <summary>Raised when the player's A/B group may have changed; the back-button panel raises it with false after a free back.</summary>
    public Action<bool>? OnABGroupChanged;

    /// <summary>How many times an option was asked; tests read it.</summary>
    internal int AskCount { get; private set; }

    public bool IsGameOptionOn(EGameOption option)
    {
        AskCount++;
        return switchedOn.Contains(option) || optionsOn.Contains(option);
    }

    internal void SetOptionForTests(EGameOption option, bool on)
    {
        if (on)
        {
            switchedOn.Add(option);
        }
        else
        {
            switchedOn.Remove(option);
        }
    }
}
