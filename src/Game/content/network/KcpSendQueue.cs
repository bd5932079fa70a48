namespace Drel;

/// <summary>
/// Messages waiting for the transport, shared by the owner's thread (adds) and the receiving thread (hands over).
/// Adding wakes the receiving thread, which otherwise waits for a datagram or the transport's next due time.
/// </summary>
internal sealed class KcpSendQueue
{
    private readonly object _guard = new();
    private readonly Queue<(byte[] Data, int Index, int Length)> _items = new();

    public AutoResetEvent Wake { get; } = new(false);

    public int Count
    {
        get { lock (_guard) { return _items.Count; } }
    }

    public void Add(byte[] data, int index, int length)
    {
        lock (_guard)
        {
            _items.Enqueue((data, index, length));
        }

        Wake.Set();
    }

    public bool TryPeek(out (byte[] Data, int Index, int Length) head)
    {
        lock (_guard)
        {
            return _items.TryPeek(out head);
        }
    }

    public void RemoveHead()
    {
        lock (_guard)
        {
            _items.TryDequeue(out _);
        }
    }
}
