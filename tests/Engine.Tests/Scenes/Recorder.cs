/*
 * Turns each hook call into a journal line, which lets tests compare hook order as plain text.
 * Each override passes a short word to Note, which puts the object's name before it.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

/// <summary>Writes every hook it receives to the world's journal as "object.hook".</summary>
public class Recorder : Component
{
    /// <summary>
    /// Looks up the journal through the component's own world, so worlds in different tests do not
    /// mix their lines.
    /// </summary>
    protected void Note(string hook) => Journal.Of(World).Add($"{Name}.{hook}");

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnFixedStep() => Note("fixed");

    protected internal override void OnDestroyed() => Note("destroyed");

    /// <summary>
    /// One hook serves both directions, so the flag picks the word.
    /// </summary>
    protected internal override void OnAppPause(bool paused) => Note(paused ? "pause" : "resume");

    protected internal override void OnAppFocus(bool focused) => Note(focused ? "focus" : "blur");

    protected internal override void OnAppQuit() => Note("quit");
}
