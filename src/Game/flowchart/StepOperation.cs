namespace Gouache.Game.Flowchart;

/// <summary>
/// One node of a step's graph. Subclasses fill the hooks; the public transitions are guarded so that
/// a call out of order does nothing, and every operation finishes itself through <see cref="End"/>.
/// </summary>
public class StepOperation
{
    public string Name = "Operation Name";

    public StepFlowchart? Flowchart { get; private set; }

    /// <summary>Position in its step's operations, written each time the step begins.</summary>
    public int Index { get; internal set; }

    public bool IsBegan { get; private set; }

    public bool IsBroken { get; private set; }

    public bool IsCompleted { get; private set; }

    public void Init(StepFlowchart flowchart)
    {
        Flowchart = flowchart;
        OnInit();
    }

    public void Begin(StepFlowchart? flowchart)
    {
        if (IsBegan)
        {
            return;
        }

        IsBegan = true;
        OnBegin();
    }

    public void Update()
    {
        if (IsBegan && !IsCompleted)
        {
            OnUpdate();
        }
    }

    /// <summary>Finishes the operation: false leaves by the normal (or true) exit, true by the false exit or stops the path.</summary>
    public void End(bool broken)
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        IsBroken = broken;
        IsCompleted = true;
        OnEnd();
    }

    public void Skip()
    {
        if (!IsCompleted)
        {
            OnSkip();
        }
    }

    public void Reset()
    {
        if (!IsBegan)
        {
            return;
        }

        OnReset();
        IsBegan = false;
        IsBroken = false;
        IsCompleted = false;
    }

    // The overridable slots keep their established order.
    public virtual string Intro => "Operation Introduction";

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Called when its step is skipped while the operation has not completed, also when it never began.</summary>
    protected virtual void OnSkip()
    {
    }

    protected virtual void OnBegin()
    {
    }

    /// <summary>Called when its step is reset after the operation had begun.</summary>
    protected virtual void OnReset()
    {
    }

    /// <summary>Called once, when the flowchart begins, before any step runs.</summary>
    protected virtual void OnInit()
    {
    }

    /// <summary>True for operations with a true and a false exit.</summary>
    public virtual bool Branch => false;

    /// <summary>Called once when the operation completes, normally or broken, also when its step ends it from outside.</summary>
    protected virtual void OnEnd()
    {
    }
}
