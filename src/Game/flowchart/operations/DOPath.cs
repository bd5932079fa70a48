/*
 * Plays a TweenPath and makes the target follow the object that carries it. OnBegin configures and
 * starts the path and keeps its tween; OnUpdate copies the position and ends the operation once
 * that tween completes.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class DOPath : StepOperation
{
    public SceneObjectParameter Target = new();

    public SceneObjectParameter Path = new();

    public bool IsReverse;

    public Ease EaseType = Ease.Linear;

    public float Duration = 1f;

    /// <summary>
    /// Null until a path has been started and again after OnEnd; OnUpdate does nothing while it is
    /// null.
    /// </summary>
    private Tween? _tween;

    public override string Intro => "PathTo 跟随路径移动";

    protected override void OnInit()
    {
        Target.Bind(Flowchart!);
        Path.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        var pathObject = Path.GetValue().OrNull();
        if (pathObject?.GetComponent<TweenPath>() is not { } path)
        {
            EngineConsole.Error("DOPath: Path has no TweenPath component!!!");
            return;
        }

        if (!path.IsActiveAndEnabled)
        {
            EngineConsole.Error("DOPath: TweenPath is not active and enabled!!!");
            return;
        }

        path.autoPlay = false;
        path.autoKill = false;
        path.ease = EaseType;
        path.duration = Duration;
        if (IsReverse)
        {
            path.PlayBackward();
        }
        else
        {
            path.PlayForward();
        }

        _tween = path.Tween;
    }

    protected override void OnUpdate()
    {
        if (_tween is null)
        {
            return;
        }

        var pathObject = Path.GetValue().OrNull();
        // A target that is itself the path object needs no copying.
        if (Target.GetValue().OrNull() is { } target && pathObject is not null && !ReferenceEquals(target, pathObject))
        {
            target.Transform.Position = pathObject.Transform.Position;
        }

        // Checked after the copy, so the target has taken this update's position before the
        // operation ends.
        if (_tween.IsComplete)
        {
            End(false);
        }
    }

    protected override void OnEnd() => _tween = null;
}
