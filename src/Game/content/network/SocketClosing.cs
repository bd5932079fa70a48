using System.Net.Sockets;

namespace Drel;

internal static class SocketClosing
{
    /// <summary>Shuts a connected socket down both ways and closes any socket, ignoring errors; whether it was connected.</summary>
    public static bool ShutAndClose(Socket socket)
    {
        bool connected;
        try
        {
            connected = socket.Connected;
        }
        catch (ObjectDisposedException)
        {
            connected = false;
        }

        if (connected)
        {
            try
            {
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        socket.Close();
        return connected;
    }
}
