using Gouache.Engine.Ui;
using Raylib_cs;

namespace Gouache.Desktop;

/// <summary>
/// Faces drawn on the CPU by raylib's font-data loader, which needs no window or GL context, so the window and
/// headless runs draw the same glyphs. Each file is checked first (<see cref="TrueTypeFile"/>) and raylib's log
/// lines are kept off while it reads.
/// </summary>
public sealed unsafe class RaylibGlyphSource : IGlyphSource
{
    private const int OverrunPadding = 512 * 1024;

    public IGlyphFace? Open(byte[] data, out string problem)
    {
        ArgumentNullException.ThrowIfNull(data);

        // Counts inside an outline are not checked; zeros past the end keep an overrun of them inside the buffer.
        var padded = new byte[data.Length + OverrunPadding];
        data.CopyTo(padded, 0);
        if (!TrueTypeFile.TryRead(padded, data.Length, out var file, out problem))
        {
            return null;
        }

        var face = new RaylibGlyphFace(padded, data.Length, file);
        if (!face.Probe())
        {
            problem = "the loader cannot open it";
            return null;
        }

        return face;
    }

    /// <summary>Runs a call into raylib's loader with its log off, back at the level the desktop keeps afterwards.</summary>
    internal static T Quietly<T>(Func<T> call)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            return call();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }
    }
}
