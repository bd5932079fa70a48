/*
 * Forwards each read to the InputState of the current world, looked up anew on every call, so a
 * change of world shows at once. Values change when InputState.BeginFrame applies the queued
 * events, and hold for the rest of that frame.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Gouache.Engine.Inputs;

namespace Gouache.Engine;

/// <summary>The current world's input of this frame, in game-view pixels (origin bottom-left).</summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "A static facade for game code: it reads the current world by design.")]
public static class Input
{
    public static IReadOnlyList<Touch> Touches => State.Touches;

    public static int TouchCount => State.TouchCount;

    public static Vector2 MousePosition => State.PointerPosition;

    public static bool MousePresent => State.PointerPresent;

    public static float MouseScrollDelta => State.ScrollDelta;

    /// <summary>
    /// Throws ArgumentOutOfRangeException unless index is from 0 to TouchCount - 1.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>
    /// Stays true when press and release fall in one frame, though GetMouseButton is then already
    /// false. Buttons outside 0 to 2 give false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => State.GetButtonDown(button);

    public static bool GetMouseButton(int button) => State.GetButton(button);

    public static bool GetMouseButtonUp(int button) => State.GetButtonUp(button);

    /// <summary>"Mouse X", "Mouse Y" and "Mouse ScrollWheel"; any other name is 0.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    private static InputState State => World.RequireCurrent.Input;
}
