using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart;

/// <summary>
/// A level's flowchart: its named parameters and its steps, run one step at a time from the update
/// phase. Every move (begin, end, skip, back) acts at once, also from inside an operation's hook.
/// </summary>
public sealed partial class StepFlowchart : Component
{
    /// <summary>Moves nested deeper than this come from a step that moves again each time it begins; refusing one ends the loop.</summary>
    private const int MaxNestedMoves = 64;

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

    private int nestedMoves;

    private bool nestingReported;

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
        if (!IsBegan || count <= 0 || IsCompleted || !EnterMove())
        {
            return;
        }

        try
        {
            for (var i = 0; i < count && StepContent is not null; i++)
            {
                StepContent.Skip(false);
                StepIndex++;
                StepContent = StepIndex < Contents.Count ? Contents[StepIndex] : null;
            }

            Next(false);
        }
        finally
        {
            LeaveMove();
        }
    }

    /// <summary>Restarts the current step (1) or returns <paramref name="count"/> − 1 steps, never below the first.</summary>
    public void Back(int count)
    {
        World.Guard.Check("StepFlowchart.Back");
        if (!IsBegan || count <= 0 || IsCompleted || !EnterMove())
        {
            return;
        }

        try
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
        finally
        {
            LeaveMove();
        }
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
        Excute();
    }

    private void Excute()
    {
        if (pause || StepContent is null)
        {
            return;
        }

        StepContent.Update();
        if (!pause && StepContent is { IsCompleted: true })
        {
            Next(true);
        }
    }

    private bool EnterMove()
    {
        if (nestedMoves < MaxNestedMoves)
        {
            nestedMoves++;
            return true;
        }

        if (!nestingReported)
        {
            nestingReported = true;
            Log.Error($"StepFlowchart: step {StepIndex} skipped or went back more than {MaxNestedMoves} times inside its own moves; the move is refused.");
        }

        return false;
    }

    private void LeaveMove()
    {
        if (--nestedMoves == 0)
        {
            nestingReported = false;
        }
    }
}
