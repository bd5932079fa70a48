using System.Runtime.ExceptionServices;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Runs a row writer over every row, in bands shared with a few threads of its own once the picture is large
/// enough to pay, and with only as many of them as its size pays for. Between runs the threads sleep on a wait
/// handle each (no spinning: an idle game costs no cores), so a run allocates nothing; a run started while another
/// is going (from a row writer, or another thread) goes row by row on its caller.
/// </summary>
internal static class RowBands
{
    /// <summary>Pictures of at least this many texels run in bands; benchmarks raise it to measure one thread.</summary>
    internal static int ParallelTexels = 128 * 128;

    /// <summary>
    /// Each thread past the first takes at least this many texels: waking one costs some microseconds, and a plain
    /// fill or copy of fewer runs faster on the caller alone than split.
    /// </summary>
    internal static int TexelsPerThread = 256 * 1024;

    /// <summary>As <see cref="TexelsPerThread"/> for texels that each cost tens of times a plain store (shaded, sampled).</summary>
    internal static int ShadedTexelsPerThread = 16 * 1024;

    private static readonly int Helpers = Math.Clamp(Environment.ProcessorCount - 1, 0, 15);

    // Spin counts of zero: a sleeping thread goes straight to the kernel and wakes only when given work.
    private static readonly ManualResetEventSlim[] Go = CreateEvents(Helpers);
    private static readonly ManualResetEventSlim Done = new(false, 0);
    private static int busy;
    private static int started;
    private static int pending;
    private static PassRow? current;
    private static int rows;
    private static int bands;
    private static int nextBand;
    private static ExceptionDispatchInfo? failure;

    public static void Run(int height, int width, PassRow row) => Run(height, width, row, TexelsPerThread);

    /// <summary>As <see cref="Run(int, int, PassRow)"/>, each thread past the first taking at least that many texels.</summary>
    public static void Run(int height, int width, PassRow row, int texelsPerThread)
    {
        var texels = (long)height * width;
        if (texels < ParallelTexels)
        {
            Serial(height, row);
            return;
        }

        Parts(height, row, (int)Math.Clamp(texels / Math.Max(1, texelsPerThread), 1, Helpers + 1));
    }

    /// <summary>Runs parts 0 … count − 1 in bands on every core whatever their size, for callers that judged banding pays themselves.</summary>
    public static void Parts(int count, PassRow part) => Parts(count, part, Helpers + 1);

    private static void Parts(int count, PassRow part, int threads)
    {
        threads = Math.Min(threads, count);
        if (threads < 2 || Interlocked.CompareExchange(ref busy, 1, 0) != 0)
        {
            Serial(count, part);
            return;
        }

        try
        {
            EnsureHelpers();
            (current, rows, bands, nextBand, failure) = (part, count, Math.Min(count, threads * 4), 0, null);
            Done.Reset();
            Volatile.Write(ref pending, threads);
            for (var i = 0; i < threads - 1; i++)
            {
                Go[i].Set();
            }

            Work();
            if (Interlocked.Decrement(ref pending) != 0)
            {
                Done.Wait();
            }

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

    private static ManualResetEventSlim[] CreateEvents(int count)
    {
        var events = new ManualResetEventSlim[count];
        for (var i = 0; i < count; i++)
        {
            events[i] = new ManualResetEventSlim(false, 0);
        }

        return events;
    }

    private static void EnsureHelpers()
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
        {
            return;
        }

        for (var i = 0; i < Helpers; i++)
        {
            var go = Go[i];
            new Thread(() => Help(go)) { IsBackground = true, Name = "Row bands " + i }.Start();
        }
    }

    // Reset before working: the caller sets it again only after this run's last band is counted done.
    private static void Help(ManualResetEventSlim go)
    {
        while (true)
        {
            go.Wait();
            go.Reset();
            Work();
            if (Interlocked.Decrement(ref pending) == 0)
            {
                Done.Set();
            }
        }
    }

    // Takes bands until none are left; a throw is kept for the caller and stops nothing else.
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
    }
}
