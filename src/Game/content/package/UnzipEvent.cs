using Drel;

namespace Gouache.Game.Content.Package;

/// <summary>Carries one progress or finish notice of an <see cref="Package.Unzip"/> from its worker to the main thread.</summary>
public sealed class UnzipEvent : RunloopObserver
{
    public Unzip? Unzip { get; set; }

    public Error? Error { get; set; }

    public int CurCount { get; set; }

    public int TotalCount { get; set; }

    public UnzipEventType EventType { get; set; }

    public override void Operate() => Unzip?.Operate(this);

    public override void Reset()
    {
        Unzip = null;
        Error = null;
        CurCount = 0;
        TotalCount = 0;
        EventType = default;
    }
}
