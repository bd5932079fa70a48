using System.Numerics;
using Gouache.Engine.Inputs;

namespace Gouache.Desktop;

/// <summary>
/// One step of an autoplay script. <see cref="Text"/> is the event name, log text or object path the step
/// names; <see cref="Frames"/> is a wait's length or a wait's limit; <see cref="Point"/> is in game-view
/// pixels from the top-left, as in a screenshot.
/// </summary>
public sealed record AutoplayStep(int Number, AutoplayStepKind Kind)
{
    public string Text { get; init; } = string.Empty;

    public AutoplayPayload? Payload { get; init; }

    public Vector2 Point { get; init; }

    public Key Key { get; init; }

    public int Frames { get; init; }

    /// <summary>A wait's limit in wall-clock seconds, in place of <see cref="Frames"/>: for waits on the outside world.</summary>
    public double? Seconds { get; init; }

    /// <summary>What a rule publishes, with <see cref="AnswerPayload"/>, each time its event comes.</summary>
    public string Answer { get; init; } = string.Empty;

    public AutoplayPayload? AnswerPayload { get; init; }

    public bool IsWait => Kind is AutoplayStepKind.Wait or AutoplayStepKind.WaitEvent or AutoplayStepKind.WaitLog or AutoplayStepKind.Tap;

    public override string ToString() => Kind switch
    {
        AutoplayStepKind.Wait => $"step {Number} (wait {Frames} frames)",
        AutoplayStepKind.WaitEvent => $"step {Number} (wait for event \"{Text}\"{(Payload is null ? string.Empty : " " + Payload)})",
        AutoplayStepKind.WaitLog => $"step {Number} (wait for log \"{Text}\")",
        AutoplayStepKind.Tap => $"step {Number} (tap \"{Text}\")",
        AutoplayStepKind.Publish => $"step {Number} (publish \"{Text}\")",
        AutoplayStepKind.Whenever => $"step {Number} (whenever \"{Text}\" publish \"{Answer}\")",
        AutoplayStepKind.Key => $"step {Number} (key {Key})",
        AutoplayStepKind.Screenshot => $"step {Number} (screenshot {Text})",
        AutoplayStepKind.Listeners => $"step {Number} (listeners of \"{Text}\")",
        _ => $"step {Number} ({Kind.ToString().ToLowerInvariant()} {Point.X} {Point.Y})",
    };
}
