/*
 * Forwards every read and write to the current world's cursor state and keeps nothing itself.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;

namespace Gouache.Engine;

/// <summary>The current world's pointer look.</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Cursor
{
    public static bool Visible
    {
        get => State.Visible;
        set => State.Visible = value;
    }

    public static void SetCursor(Texture2D? image, Vector2 hotSpot, CursorMode mode) => State.SetCursor(image, hotSpot, mode);

    /// <summary>
    /// Looked up anew on each use, so calls follow a change of world; caching it would tie them to
    /// an old one.
    /// </summary>
    private static CursorState State => World.RequireCurrent.Cursor;
}
