using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Tests.Flowchart;

/// <summary>
/// A test operation that journals every hook and can end itself (in its begin or after some updates,
/// broken or not), branch, and skip, go back, end or pause the flowchart from a chosen hook.
/// </summary>
public sealed class ProbeOperation : StepOperation
{
    public bool EndInBegin;

    /// <summary>Ends in this update after its begin; 0 never.</summary>
    public int EndAfterUpdates;

    public bool Broken;

    public bool IsBranch;

    public ProbeMove Move;

    public ProbeHook MoveIn;

    public int MoveCount = 1;

    /// <summary>For moves in the update hook: the update after begin that moves.</summary>
    public int MoveAtUpdate = 1;

    public bool MoveOnce;

    [NotSerialized]
    public Journal? Journal;

    private int updates;
    private bool moved;

    public override bool Branch => IsBranch;

    public int InitCount { get; private set; }

    /// <summary>How many steps had begun when this operation's init ran.</summary>
    public int BeganStepsAtInit { get; private set; }

    /// <summary>Kept out of the journal so the frame tables show the run alone.</summary>
    protected override void OnInit()
    {
        InitCount++;
        BeganStepsAtInit = Flowchart!.Contents.Count(s => s!.IsBegan);
    }

    protected override void OnBegin()
    {
        updates = 0;
        Journal?.Add($"{Name}.begin");
        MoveIf(ProbeHook.Begin);
        if (EndInBegin)
        {
            End(Broken);
        }
    }

    protected override void OnUpdate()
    {
        updates++;
        Journal?.Add($"{Name}.update");
        if (updates == MoveAtUpdate)
        {
            MoveIf(ProbeHook.Update);
        }

        if (updates == EndAfterUpdates)
        {
            End(Broken);
        }
    }

    protected override void OnEnd()
    {
        Journal?.Add(IsBroken ? $"{Name}.end!" : $"{Name}.end");
        MoveIf(ProbeHook.End);
    }

    protected override void OnSkip() => Journal?.Add($"{Name}.skip");

    protected override void OnReset() => Journal?.Add($"{Name}.reset");

    private void MoveIf(ProbeHook hook)
    {
        if (Move == ProbeMove.None || MoveIn != hook || (MoveOnce && moved) || Flowchart is null)
        {
            return;
        }

        moved = true;
        switch (Move)
        {
            case ProbeMove.Skip:
                Flowchart.Skip(MoveCount);
                break;
            case ProbeMove.Back:
                Flowchart.Back(MoveCount);
                break;
            case ProbeMove.End:
                Flowchart.End(Broken);
                break;
            case ProbeMove.Pause:
                Flowchart.Pause = true;
                break;
        }
    }
}
