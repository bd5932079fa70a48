using Drel;

namespace Gouache.Game.Flowchart;

/// <summary>
/// One step: a small graph of operations joined by wires. It begins the operations wired from its
/// entry, calls the running ones once per walk and follows the exits of those that finish.
/// </summary>
public sealed class StepContent
{
    public string Name = "Step Name";

    public string Description = "Step Description";

    public List<StepOperation?> Operations = new();

    public List<StepWired?> Wireds = new();

    private readonly List<StepOperation> queue = new();

    // Counts begins and resets, so a begin interrupted by a move can tell that the run it served is over.
    private int run;

    public StepFlowchart? Flowchart { get; private set; }

    public bool IsBegan { get; private set; }

    public bool IsCompleted { get; private set; }

    /// <summary>The operation most recently begun through a wire.</summary>
    public StepOperation? OperationCur { get; private set; }

    public void Init(StepFlowchart flowchart)
    {
        Flowchart = flowchart;
        foreach (var operation in Operations)
        {
            operation?.Init(flowchart);
        }
    }

    public void Begin()
    {
        if (IsBegan)
        {
            return;
        }

        IsBegan = true;
        run++;
        for (var i = 0; i < Operations.Count; i++)
        {
            if (Operations[i] is { } operation)
            {
                operation.Index = i;
            }
        }

        queue.Clear();
        ReportBadWires();
        AddNextToQueue(-1, EWiredOption.kNormal);
    }

    /// <summary>The per-frame walk over the run queue; the queue and its count are read again on every turn.</summary>
    public void Update()
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        var position = 0;
        while (position < queue.Count)
        {
            var operation = queue[position];
            operation.Update();
            if (IsCompleted || Flowchart is { MovePending: true })
            {
                return;
            }

            if (!operation.IsCompleted)
            {
                position++;
                continue;
            }

            if (position >= queue.Count || !ReferenceEquals(queue[position], operation))
            {
                // A move inside the hook rebuilt the queue: take the operation from where it now stands,
                // and leave its exits alone when another walk has already removed and followed it.
                var at = queue.IndexOf(operation);
                if (at < 0)
                {
                    continue;
                }

                position = at;
            }

            queue.RemoveAt(position);
            FollowExits(operation);
        }

        if (queue.Count == 0)
        {
            End(false);
        }
    }

    public void End(bool broken)
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        foreach (var operation in Operations)
        {
            operation?.End(broken);
        }

        IsCompleted = true;
    }

    /// <summary>Ends the step, then tells every operation that did not complete that it was skipped.</summary>
    public void Skip(bool broken)
    {
        End(broken);
        foreach (var operation in Operations)
        {
            operation?.Skip();
        }
    }

    /// <summary>Ends the step and returns it and every operation that had begun to idle.</summary>
    public void Reset()
    {
        End(false);
        foreach (var operation in Operations)
        {
            operation?.Reset();
        }

        queue.Clear();
        run++;
        IsBegan = false;
        IsCompleted = false;
    }

    /// <summary>The number of operations minus one minus the number still queued.</summary>
    public int GetPlayingIndex() => Operations.Count - 1 - queue.Count;

    private void FollowExits(StepOperation operation)
    {
        if (operation.Branch)
        {
            if (operation.IsBroken)
            {
                AddNextToQueue(operation.Index, EWiredOption.kFalse);
            }
            else
            {
                AddNextToQueue(operation.Index, EWiredOption.kTrue);
                AddNextToQueue(operation.Index, EWiredOption.kNormal);
            }
        }
        else if (!operation.IsBroken)
        {
            AddNextToQueue(operation.Index, EWiredOption.kNormal);
        }
    }

    private void AddNextToQueue(int left, EWiredOption option)
    {
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        var started = run;
        for (var i = 0; i < Wireds.Count; i++)
        {
            var wire = Wireds[i];
            if (wire is null || wire.Left != left || wire.Option != option || (uint)wire.Right >= (uint)Operations.Count)
            {
                continue;
            }

            var operation = Operations[wire.Right];
            if (operation is null || operation.IsBegan)
            {
                continue;
            }

            operation.Begin(Flowchart);
            OperationCur = operation;

            // A step restarted inside the hook has begun afresh with its own queue; one that ended begins nothing more.
            if (run != started)
            {
                return;
            }

            if (operation.IsBegan)
            {
                queue.Add(operation);
            }

            // A queued move is about to leave or restart the step; if it is refused, the queue stands as it is.
            if (IsCompleted || Flowchart is { MovePending: true })
            {
                return;
            }
        }
    }

    private void ReportBadWires()
    {
        for (var i = 0; i < Wireds.Count; i++)
        {
            if (Wireds[i] is { } wire && (uint)wire.Right >= (uint)Operations.Count)
            {
                var step = Flowchart?.Contents.IndexOf(this) ?? -1;
                Log.Error($"StepFlowchart: step {step}, wire {i}: Right {wire.Right} names no operation (the step has {Operations.Count}); the wire begins nothing.");
            }
        }
    }
}
