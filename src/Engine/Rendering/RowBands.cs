namespace Gouache.Engine.Rendering;

/// <summary>Runs a row writer over every row, in parallel bands once the picture is large enough to pay.</summary>
internal static class RowBands
{
    /// <summary>Pictures of at least this many texels run in bands; benchmarks raise it to measure one thread.</summary>
    internal static int ParallelTexels = 128 * 128;

    public static void Run(int height, int width, PassRow row)
    {
        if ((long)height * width < ParallelTexels || height < 2)
        {
            for (var y = 0; y < height; y++)
            {
                row(y);
            }

            return;
        }

        var bands = Math.Min(height, Environment.ProcessorCount * 2);
        Parallel.For(0, bands, b =>
        {
            var end = (int)((long)(b + 1) * height / bands);
            for (var y = (int)((long)b * height / bands); y < end; y++)
            {
                row(y);
            }
        });
    }
}
