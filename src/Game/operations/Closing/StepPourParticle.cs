using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>Pours while the first finger is down: the effect switches on as it goes down and off as it lifts. Never ends by itself.</summary>
[SceneRecord]
public sealed class StepPourParticle : StepOperation
{
    public SceneObject? objParticleSystem;

    public override string Intro => "倒粒子";

    protected override void OnUpdate()
    {
        if (Input.TouchCount == 0 || objParticleSystem.OrNull() is not { } effect)
        {
            return;
        }

        var phase = Input.GetTouch(0).Phase;
        if (phase == TouchPhase.Began)
        {
            effect.SetActive(true);
        }
        else if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            effect.SetActive(false);
        }
    }
}
