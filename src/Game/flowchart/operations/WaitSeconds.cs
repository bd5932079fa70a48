/*
 * Ends its step once the chosen clock has advanced by WaitTime since the step began; the test runs
 * only on updates, so even a zero wait lasts until one.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class WaitSeconds : StepOperation
{
    public float WaitTime = 1f;

    public bool IgnoreTimeScale;

    private float _beginTime;

    public override string Intro => "等待一段时间(秒)";

    private float Now => IgnoreTimeScale ? Time.UnscaledElapsed : Time.Elapsed;

    protected override void OnBegin() => _beginTime = Now;

    protected override void OnUpdate()
    {
        if (Now - _beginTime >= WaitTime)
        {
            End(false);
        }
    }
}
