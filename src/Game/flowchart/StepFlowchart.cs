using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart;

/// <summary>
/// A level's flowchart: its named parameters and its steps, run one step at a time from the update
/// phase. Every move (begin, end, skip, back) acts at once, also from inside an operation's hook; a skip
/// or back asked for while another one runs is queued and runs as soon as that one returns, so a chain of
/// steps that each move on as they begin needs no deeper stack than one move.
/// </summary>
public sealed partial class StepFlowchart : Component
{
    /// <summary>
    /// Skips always advance, so only going back can repeat for ever: more backs than this in one chain of
    /// queued moves come from a step that goes back each time it begins, and refusing one ends the loop.
    /// </summary>
    private const int MaxBacksInAChain = 64;

    private const string CompletedLine = "步骤流程：所有步骤已完成 ";

    public bool IsAutoStartUp;

    public List<StepParameter> Parameters = new();

    public List<StepContent?> Contents = new();

    /// <summary>Selection of the scene editor; never read at run time.</summary>
    public int EditorStepIndex = -1;

    /// <summary>Selection of the scene editor; never read at run time.</summary>
    public int EditorOperationIndex = -1;

    public int StepIndex { get; private set; }

    public StepContent? StepContent { get; private set; }

    public bool IsBegan { get; private set; }

    public bool IsCompleted { get; private set; }

    private bool _inited;

    private bool pause;

    /// <summary>While set, no step advances. Nothing in the flowchart clears it.</summary>
    public bool Pause
    {
        get => pause;
        set
        {
            World.Guard.Check("StepFlowchart.Pause");
            pause = value;
        }
    }

    private readonly Queue<(bool Back, int Count)> queuedMoves = new();

    private bool moving;

    /// <summary>A skip or back waits to run: nothing more of the current step may run before it.</summary>
    internal bool MovePending => queuedMoves.Count > 0;

    public void Begin()
    {
        World.Guard.Check("StepFlowchart.Begin");
        if (IsBegan)
        {
            return;
        }

        Init();
        IsBegan = true;
        StepIndex = 0;
        Next(false);
    }

    /// <summary>Ends the flowchart at once, skipping the current step and every later one.</summary>
    public void End(bool broken)
    {
        World.Guard.Check("StepFlowchart.End");
        if (!IsBegan || IsCompleted)
        {
            return;
        }

        while (StepContent is not null)
        {
            StepContent.Skip(broken);
            StepIndex++;
            StepContent = StepIndex < Contents.Count ? Contents[StepIndex] : null;
        }

        IsCompleted = true;
        World.Log.Info(CompletedLine);
    }

    /// <summary>Abandons the current step and the <paramref name="count"/> − 1 after it, then begins the next.</summary>
    public void Skip(int count)
    {
        World.Guard.Check("StepFlowchart.Skip");
        Move(back: false, count);
    }

    /// <summary>Restarts the current step (1) or returns <paramref name="count"/> − 1 steps, never below the first.</summary>
    public void Back(int count)
    {
        World.Guard.Check("StepFlowchart.Back");
        Move(back: true, count);
    }

    private void Move(bool back, int count)
    {
        if (!IsBegan || count <= 0 || IsCompleted)
        {
            return;
        }

        if (moving)
        {
            queuedMoves.Enqueue((back, count));
            return;
        }

        moving = true;
        try
        {
            var backs = 0;
            while (true)
            {
                if (back && ++backs > MaxBacksInAChain)
                {
                    Log.Error($"StepFlowchart: step {StepIndex} went back more than {MaxBacksInAChain} times in one chain of its own moves; the move is refused.");
                    return;
                }

                if (back)
                {
                    RunBack(count);
                }
                else
                {
                    RunSkip(count);
                }

                if (!queuedMoves.TryDequeue(out var next) || IsCompleted)
                {
                    return;
                }

                (back, count) = next;
            }
        }
        finally
        {
            moving = false;
            queuedMoves.Clear();
        }
    }

    private void RunSkip(int count)
    {
        for (var i = 0; i < count && StepContent is not null; i++)
        {
            StepContent.Skip(false);
            StepIndex++;
            StepContent = StepIndex < Contents.Count ? Contents[StepIndex] : null;
        }

        Next(false);
    }

    private void RunBack(int count)
    {
        StepContent?.Reset();
        for (var i = 1; i < count && StepIndex > 0; i++)
        {
            StepIndex--;
            StepContent = Contents[StepIndex];
            StepContent?.Reset();
        }

        Next(false);
    }

    protected override void OnStart()
    {
        if (IsAutoStartUp)
        {
            Begin();
        }
    }

    protected override void OnUpdate()
    {
        if (IsBegan && !IsCompleted)
        {
            Excute();
        }
    }

    private void Init()
    {
        if (_inited)
        {
            return;
        }

        _inited = true;
        for (var i = 0; i < Contents.Count; i++)
        {
            // A missing step runs as an empty one, which ends in its first walk.
            var step = Contents[i] ??= new StepContent();
            step.Init(this);
        }
    }

    private void Next(bool advance)
    {
        if (StepContent is not null)
        {
            StepContent.End(false);
            StepContent = null;
        }

        if (advance)
        {
            StepIndex++;
        }

        if (StepIndex >= Contents.Count)
        {
            End(false);
            return;
        }

        StepContent = Contents[StepIndex];
        StepContent?.Begin();
        if (!MovePending)
        {
            Excute();
        }
    }

    private void Excute()
    {
        if (pause || StepContent is null)
        {
            return;
        }

        StepContent.Update();
        if (!pause && !MovePending && StepContent is { IsCompleted: true })
        {
            Next(true);
        }
    }
}
