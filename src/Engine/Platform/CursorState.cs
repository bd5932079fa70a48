using System.Numerics;
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Platform;

/// <summary>
/// The pointer's look, as the game sets it: the system cursor (no image) or a picture with its hot spot, shown
/// or hidden. The host draws it; headless runs only keep it.
/// </summary>
public sealed class CursorState
{
    public Texture2D? Image { get; private set; }

    /// <summary>Pixels from the image's top-left corner to the point that sits on the pointer.</summary>
    public Vector2 HotSpot { get; private set; }

    public CursorMode Mode { get; private set; }

    public bool Visible { get; set; } = true;

    /// <summary>Raised whenever the image changes, so a host can upload it once.</summary>
    public int Version { get; private set; }

    /// <summary>No image gives the cursor back to the system.</summary>
    public void SetCursor(Texture2D? image, Vector2 hotSpot, CursorMode mode)
    {
        Image = image;
        HotSpot = hotSpot;
        Mode = mode;
        Version++;
    }
}
