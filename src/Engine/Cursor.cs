using System.Numerics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;

namespace Gouache.Engine;

/// <summary>The current world's pointer look.</summary>
public static class Cursor
{
    public static bool Visible
    {
        get => State.Visible;
        set => State.Visible = value;
    }

    public static void SetCursor(Texture2D? image, Vector2 hotSpot, CursorMode mode) => State.SetCursor(image, hotSpot, mode);

    private static CursorState State => World.RequireCurrent.Cursor;
}
