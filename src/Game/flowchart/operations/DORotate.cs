/*
 * Tweens the target's world rotation to an end value built from EulerAngles, the relative flag and
 * the frozen axes. The base angles come from an optional reference object. OnInit binds both
 * parameters, and OnBegin computes the end and hands the tween to run.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class DORotate : StepOperation
{
    public SceneObjectParameter Target = new();

    public bool IsRelative;

    public SceneObjectParameter Reference = new();

    public Vector3 EulerAngles;

    public bool IsFreezeX;

    public bool IsFreezeY;

    public bool IsFreezeZ;

    public RotateMode RMode = RotateMode.Shortest;

    public Ease EaseType = Ease.Linear;

    public float Duration = 1f;

    private readonly TweenRun run = new();

    public override string Intro => "RotateTo 世界坐标旋转";

    protected override void OnInit()
    {
        Target.Bind(Flowchart!);
        Reference.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        if ((IsFreezeX && IsFreezeY && IsFreezeZ) || Target.GetValue().OrNull() is not { } target)
        {
            End(false);
            return;
        }

        var t = target.Transform;
        // Without a live reference the target's own angles are the base, as if it referred to
        // itself.
        var baseValue = Reference.GetValue().OrNull() is { } reference ? reference.Transform.EulerAngles : t.EulerAngles;
        var end = TweenRun.EndValue(t.EulerAngles, baseValue, EulerAngles, IsRelative, multiply: false, IsFreezeX, IsFreezeY, IsFreezeZ);
        // RMode goes to the tween itself and has no part in computing the end angles.
        run.Start(this, t.RotateTo(end, Duration, RMode), EaseType);
    }
}
