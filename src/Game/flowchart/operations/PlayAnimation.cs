/*
 * Plays an Animator state on the target, directly or by cross-fade, at a chosen speed. OnBegin
 * saves the old speed and starts the state, OnUpdate decides when to end, and OnEnd puts the speed
 * back. The end comes either from the state's own progress or from CustomDuration.
 */
using Gouache.Engine;
using Gouache.Engine.Animation;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class PlayAnimation : StepOperation
{
    public SceneObjectParameter Target = new();

    public string AnimName = string.Empty;

    public int AnimLayer;

    public float AnimSpeed = 1f;

    public float NormalizedTime;

    public bool IsCrossFade;

    public float NormalizedTransition;

    public bool IsAutoFinish = true;

    /// <summary>
    /// Measured on Time.Elapsed from the start of play and used when IsAutoFinish is off; zero ends
    /// at the first update.
    /// </summary>
    public float CustomDuration;

    private Animator? _animator;

    private float _oldSpeed;

    private float _beginTime;

    private int hash;

    public override string Intro => "使用 Animator 动画控制器组件播放动画";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        _animator = Target.GetValue().OrNull()?.GetComponent<Animator>();
        if (_animator is null)
        {
            EngineConsole.Error("PlayAnimation: Animator is null!!!");
            End(false);
            return;
        }

        // Read before the overwrite, since OnEnd restores this value.
        _oldSpeed = _animator.Speed;
        _animator.Speed = AnimSpeed;
        hash = Animator.StringToHash(AnimName);
        if (IsCrossFade)
        {
            _animator.CrossFade(AnimName, NormalizedTransition, AnimLayer, NormalizedTime);
        }
        else
        {
            _animator.Play(AnimName, AnimLayer, NormalizedTime);
        }

        _beginTime = Time.Elapsed;
    }

    protected override void OnUpdate()
    {
        if (_animator.OrNull() is not { } animator)
        {
            return;
        }

        if (IsAutoFinish)
        {
            var state = animator.GetCurrentStateInfo(AnimLayer);
            // Progress alone is not enough: while another state is still current, its progress may
            // already be past 1 and would end the operation early. The hash confirms that the
            // requested state is the one measured.
            if (state.NormalizedTime >= 1f && state.ShortNameHash == hash)
            {
                End(false);
            }
        }
        else if (Time.Elapsed - _beginTime >= CustomDuration)
        {
            End(false);
        }
    }

    protected override void OnEnd()
    {
        // An animator that is missing or was destroyed meanwhile has no speed to restore.
        if (_animator.OrNull() is { } animator)
        {
            animator.Speed = _oldSpeed;
        }

        _animator = null;
    }
}
