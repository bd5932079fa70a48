/*
 * Logs each custom event locally and fans it out to the back ends; mini-level, optional-level and
 * VIP reports call Send directly, so they never enter the log.
 */
namespace Gouache.Game.Publisher;

public sealed partial class AnalysisManager
{
    private readonly List<(string Name, Dictionary<string, object?> Values)> customEvents = [];

    /// <summary>Each custom event other parts sent through <see cref="CustomEvent"/>, as sent, oldest first.</summary>
    public IReadOnlyList<(string Name, Dictionary<string, object?> Values)> CustomEvents => customEvents;

    public void CustomEvent(string e, Dictionary<string, object?>? args)
    {
        // Copied, so later changes to the caller's map leave the log alone.
        customEvents.Add((e, args is null ? [] : new Dictionary<string, object?>(args)));
        Send(e, args);
    }

    private void Send(string e, Dictionary<string, object?>? args) => FanOut(nameof(CustomEvent), b => b.CustomEvent(e, args));
}
