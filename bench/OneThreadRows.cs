using Gouache.Engine.Rendering;

namespace Gouache.Bench;

/// <summary>
/// Holds the row bands off while a benchmark runs whose reference row is a plain copy on one thread, so both sides
/// run on one thread.
/// </summary>
internal struct OneThreadRows
{
    private int banding;

    public void Hold()
    {
        banding = RowBands.ParallelTexels;
        RowBands.ParallelTexels = int.MaxValue;
    }

    public readonly void Release() => RowBands.ParallelTexels = banding;
}
