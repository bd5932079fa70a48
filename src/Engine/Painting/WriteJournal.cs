namespace Gouache.Engine.Painting;

/// <summary>
/// The rows touched by the painting kit's own recent writes to a texture, by the version each write left.
/// A reader that saw version v learns the rows changed since, unless some other writer moved the version in
/// between (or the journal wrapped), in which case it must look at everything.
/// </summary>
internal sealed class WriteJournal
{
    private const int Size = 256;

    private readonly int[] versions = new int[Size];
    private readonly int[] fromRow = new int[Size];
    private readonly int[] toRow = new int[Size];

    /// <summary>Forgets every entry, for a new texture whose versions start again.</summary>
    public void Reset() => Array.Clear(versions);

    public void Record(int version, int yMin, int yMaxExclusive)
    {
        var i = version & (Size - 1);
        versions[i] = version;
        fromRow[i] = yMin;
        toRow[i] = yMaxExclusive;
    }

    /// <summary>Rows changed by versions after <paramref name="seen"/> up to <paramref name="now"/>; false when not all were recorded.</summary>
    public bool RowsSince(int seen, int now, out int yMin, out int yMaxExclusive)
    {
        yMin = int.MaxValue;
        yMaxExclusive = int.MinValue;
        if (now - seen > Size || now < seen)
        {
            return false;
        }

        for (var v = seen + 1; v <= now; v++)
        {
            var i = v & (Size - 1);
            if (versions[i] != v)
            {
                return false;
            }

            yMin = Math.Min(yMin, fromRow[i]);
            yMaxExclusive = Math.Max(yMaxExclusive, toRow[i]);
        }

        return true;
    }
}
