/*
 * Tweens the target's local position to an end value built from MoveValue, the relative flag and
 * the frozen axes. OnInit binds the target to the flowchart, and OnBegin computes the end and
 * hands the tween to run.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class DOLocalMove : StepOperation
{
    public SceneObjectParameter Target = new();

    public bool IsRelative;

    public Vector3 MoveValue;

    public bool IsFreezeX;

    public bool IsFreezeY;

    public bool IsFreezeZ;

    public Ease EaseType = Ease.Linear;

    public float Duration = 1f;

    private readonly TweenRun run = new();

    public override string Intro => "LocalMoveTo 本地坐标移动";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        // With all three axes frozen or no live target there is nothing to move, so the operation
        // ends at once.
        if ((IsFreezeX && IsFreezeY && IsFreezeZ) || Target.GetValue().OrNull() is not { } target)
        {
            End(false);
            return;
        }

        var t = target.Transform;
        var end = TweenRun.EndValue(t.LocalPosition, t.LocalPosition, MoveValue, IsRelative, multiply: false, IsFreezeX, IsFreezeY, IsFreezeZ);
        run.Start(this, t.LocalMoveTo(end, Duration), EaseType);
    }
}
