namespace Gouache.Engine.Painting;

/// <summary>
/// Whole copies of a texture with a position. Storing drops the entries from the position on, appends the
/// texture and moves past the end. Undo, when past the end, first appends the texture, then steps back one
/// and loads that entry; at position 0 it does nothing. At most <see cref="Limit"/> entries are kept: the
/// oldest goes first, and the position moves with it so an undo still loads the state before the current one.
/// </summary>
internal sealed class UndoHistory
{
    public const int Limit = 50;

    private readonly List<byte[]> entries = [];
    private readonly StateBufferPool pool;

    public UndoHistory(StateBufferPool pool)
    {
        this.pool = pool;
    }

    public int Count => entries.Count;

    public int Position { get; private set; }

    public void Store(ReadOnlySpan<byte> texture)
    {
        while (entries.Count > Position)
        {
            pool.Return(entries[^1]);
            entries.RemoveAt(entries.Count - 1);
        }

        Append(texture);
        Position = entries.Count;
    }

    public bool Undo(Span<byte> texture)
    {
        if (Position == 0)
        {
            return false;
        }

        if (Position == entries.Count)
        {
            Append(texture);
        }

        Position--;
        entries[Position].AsSpan(0, texture.Length).CopyTo(texture);
        return true;
    }

    public bool OverwriteNewest(ReadOnlySpan<byte> texture)
    {
        if (entries.Count == 0)
        {
            return false;
        }

        texture.CopyTo(entries[^1]);
        return true;
    }

    public void Clear()
    {
        foreach (var e in entries)
        {
            pool.Return(e);
        }

        entries.Clear();
        Position = 0;
    }

    private void Append(ReadOnlySpan<byte> texture)
    {
        var copy = pool.Rent(texture.Length);
        texture.CopyTo(copy);
        entries.Add(copy);
        if (entries.Count > Limit)
        {
            pool.Return(entries[0]);
            entries.RemoveAt(0);
            Position = Math.Max(0, Position - 1);
        }
    }
}
