using System.Runtime.ExceptionServices;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Runs a row writer over every row, in bands shared with a few threads of its own once the picture is large
/// enough to pay. The threads wait between runs, so a run allocates nothing; a run started while another is going
/// (from a row writer, or another thread) goes row by row on its caller.
/// </summary>
internal static class RowBands
{
    /// <summary>Pictures of at least this many texels run in bands; benchmarks raise it to measure one thread.</summary>
    internal static int ParallelTexels = 128 * 128;
    private static readonly int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 15);
    private static readonly SemaphoreSlim Start = new(0);
    private static readonly CountdownEvent Done = new(1);
    private static int busy;
    private static int started;
    private static PassRow? current;
    private static int rows;
    private static int bands;
    private static int nextBand;
    private static ExceptionDispatchInfo? failure;

    public static void Run(int height, int width, PassRow row)
    {
        if ((long)height * width < ParallelTexels)
        {
            Serial(height, row);
            return;
        }

        Parts(height, row);
    }

    /// <summary>Runs parts 0 … count − 1 in bands whatever their size, for callers that judged banding pays themselves.</summary>
    public static void Parts(int count, PassRow part)
    {
        if (count < 2 || Helpers == 0 || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            Serial(count, part);
            return;
        }

        try
        {
            EnsureHelpers();
            (current, rows, bands, nextBand, failure) = (part, count, Math.Min(count, (Helpers + 1) * 4), 0, null);
            Done.Reset(Helpers + 1);
            Start.Release(Helpers);
            Work();
            Done.Wait();
            current = null;
            failure?.Throw();
        }
        finally
        {
            Volatile.Write(ref busy, 0);
        }
    }

    private static void Serial(int height, PassRow row)
    {
        for (var y = 0; y < height; y++)
        {
            row(y);
        }
    }

    private static void EnsureHelpers()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        for (var i = 0; i < Helpers; i++)
        {
            new Thread(Help) { IsBackground = true, Name = "Row bands " + i }.Start();
        }
    }

    private static void Help()
    {
        while (true)
        {
            Start.Wait();
            Work();
        }
    }

    // Takes bands until none are left, then counts itself done; a throw is kept for the caller and stops nothing else.
    private static void Work()
    {
        try
        {
            var row = current!;
            for (var b = Interlocked.Increment(ref nextBand) - 1; b < bands; b = Interlocked.Increment(ref nextBand) - 1)
            {
                var end = (int)((long)(b + 1) * rows / bands);
                for (var y = (int)((long)b * rows / bands); y < end; y++)
                {
                    row(y);
                }
            }
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
        }
        finally
        {
            Done.Signal();
        }
    }
}
