/*
 * Tweens the target's local scale to an end value built from ScaleValue, the relative flag and the
 * frozen axes. OnInit binds the target, and OnBegin computes the end and hands the tween to run.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class DOLocalScale : StepOperation
{
    public SceneObjectParameter Target = new();

    public bool IsRelative;

    public Vector3 ScaleValue;

    public bool IsFreezeX;

    public bool IsFreezeY;

    public bool IsFreezeZ;

    public Ease EaseType = Ease.Linear;

    public float Duration = 1f;

    private readonly TweenRun run = new();

    public override string Intro => "ScaleTo 本地坐标缩放";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        // With all three axes frozen or no live target there is nothing to scale, so the operation
        // ends at once.
        if ((IsFreezeX && IsFreezeY && IsFreezeZ) || Target.GetValue().OrNull() is not { } target)
        {
            End(false);
            return;
        }

        var t = target.Transform;
        // Unlike a move or a rotation, scaling asks EndValue for its multiply mode.
        var end = TweenRun.EndValue(t.LocalScale, t.LocalScale, ScaleValue, IsRelative, multiply: true, IsFreezeX, IsFreezeY, IsFreezeZ);
        run.Start(this, t.ScaleTo(end, Duration), EaseType);
    }
}
