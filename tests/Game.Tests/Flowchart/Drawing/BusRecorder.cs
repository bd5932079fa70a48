using System.Globalization;
using Drel;

namespace Gouache.Game.Tests.Flowchart.Drawing;

/// <summary>Records what is published under the given event names, in order, until disposed.</summary>
internal sealed class BusRecorder : IDisposable
{
    private readonly List<(string Event, object? Payload)> events = [];
    private readonly List<(string Name, Action<object?> Listener)> listeners = [];

    /// <summary>Called with each recorded event, after it is recorded.</summary>
    public Action<string, object?>? Heard { get; set; }

    public void Listen(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            Action<object?> listener = payload =>
            {
                events.Add((name, payload));
                Heard?.Invoke(name, payload);
            };
            listeners.Add((name, listener));
            CrossCtxEvtManager.AddEvtListener(name, listener);
        }
    }

    /// <summary>Each payload as text, numbers in the invariant culture.</summary>
    public string[] Texts(string name) => events.Where(e => e.Event == name).Select(e => e.Payload as string ?? Convert.ToString(e.Payload, CultureInfo.InvariantCulture) ?? string.Empty).ToArray();

    public T[] Values<T>(string name) => events.Where(e => e.Event == name && e.Payload is T).Select(e => (T)e.Payload!).ToArray();

    public int Count(string name) => events.Count(e => e.Event == name);

    public void Dispose()
    {
        foreach (var (name, listener) in listeners)
        {
            CrossCtxEvtManager.RemoveEvtListener(name, listener);
        }

        listeners.Clear();
    }
}
