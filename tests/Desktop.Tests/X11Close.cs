/*
 * Opens its own connection to the X server, searches the window tree from the root for a window
 * carrying the wanted process id, and sends that window a close message. Request drives this: Find
 * walks the tree depth first and asks PidOf about each window. Memory that Xlib hands out is freed
 * in a finally block by the method that received it, and the connection is closed the same way.
 * The signatures and the event layout assume 64-bit Linux, where a C long and an X id take 8
 * bytes.
 */
using System.Runtime.InteropServices;

namespace Gouache.Desktop.Tests;

/// <summary>
/// Presses a window's close button as a window manager does: a WM_DELETE_WINDOW message to the top-level window
/// of the process, found on the test's X display by the process id its toolkit records on it.
/// </summary>
internal static partial class X11Close
{
    /// <summary>
    /// X11's event type number for a client message.
    /// </summary>
    private const int ClientMessage = 33;
    /// <summary>
    /// The predefined atom of the CARDINAL type, which is how _NET_WM_PID is stored.
    /// </summary>
    private const ulong Cardinal = 6;

    /// <summary>False when no window of the process is found (or there is no display).</summary>
    public static bool Request(int pid)
    {
        // A null name makes Xlib use the DISPLAY environment variable.
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        try
        {
            var pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            // The root is visited at depth 3, so the search reaches three levels below it. A
            // window manager may put a window inside a frame of its own, so looking only at the
            // root's children could miss it.
            if (Find(display, XDefaultRootWindow(display), pidAtom, pid, depth: 3) is not { } window)
            {
                return false;
            }

            // Format 32 says the data is a row of longs. The first names the protocol, and the
            // second, left at zero, is the timestamp, where zero means the current time.
            var message = new ClientMessageEvent
            {
                Type = ClientMessage,
                Window = window,
                MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(display, "WM_DELETE_WINDOW", false),
            };
            // With an empty event mask, the server delivers the event to the client that created
            // the window. A non-zero result means the request was made, not that the window has
            // closed.
            var sent = XSendEvent(display, window, false, 0, ref message) != 0;
            // Xlib buffers requests; flushing puts the message on its way before the method
            // returns.
            XFlush(display);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Tests the window before its children, so the match nearest the root on a branch wins. Null
    /// means nothing matched within the depth.
    /// </summary>
    private static ulong? Find(IntPtr display, ulong window, ulong pidAtom, int pid, int depth)
    {
        if (PidOf(display, window, pidAtom) == pid)
        {
            return window;
        }

        // At depth zero the tree is not queried, so there is no child list to free. A zero status
        // from XQueryTree means failure.
        if (depth == 0 || XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return null;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // The list is an array of 8-byte ids: child 2 is read at byte 16.
                var child = (ulong)Marshal.ReadInt64(children, i * sizeof(long));
                if (Find(display, child, pidAtom, pid, depth - 1) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
        finally
        {
            // Xlib returns a null list for a window without children.
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    private static long? PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        // Reads at most one 32-bit item from the start of the property. Zero is success here,
        // unlike in XQueryTree, and success alone does not mean the property exists, hence the
        // checks on the data, format and item count.
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, false, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // Items of format 32 come as C longs.
            return format == 32 && items == 1 ? Marshal.ReadInt64(data) : null;
        }
        finally
        {
            XFree(data);
        }
    }

    /// <summary>
    /// Mirrors Xlib's XClientMessageEvent, with each int followed by padding up to the next 8-byte
    /// field. The size is that of the whole XEvent union, 24 longs, because XSendEvent takes a
    /// pointer to an XEvent.
    /// </summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(8)] public ulong Serial;
        [FieldOffset(16)] public int SendEvent;
        [FieldOffset(24)] public IntPtr Display;
        [FieldOffset(32)] public ulong Window;
        [FieldOffset(40)] public ulong MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public long Data0;
        [FieldOffset(64)] public long Data1;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, ref ClientMessageEvent message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
