/*
 * Makes a virtual camera live by raising its priority, then waits for the blend to finish. OnBegin
 * sets the brain's default blend and notes the start and length; OnUpdate ends the operation once
 * the brain is idle and that time has passed.
 */
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SwitchCamera : StepOperation
{
    public VirtualCamera? switchCamera;

    public int switchPriority = 11;

    public CameraBlendStyle switchStyle = CameraBlendStyle.EaseIn;

    public float switchTime = 1f;

    private CameraBrain? _brain;

    private float _beginTime;

    private float _duration;

    public override string Intro => "切换虚拟相机";

    protected override void OnBegin()
    {
        _brain = CameraSwitches.MainBrain(Camera.Main);
        if (switchCamera.OrNull() is not { } camera || _brain is null)
        {
            EngineConsole.Error(_brain is null ? "SwitchCamera: Brain is null!!!" : "SwitchCamera: Camera is null!!!");
            // OnUpdate does nothing without a brain.
            _brain = null;
            End(false);
            return;
        }

        // Set before the priority changes, so the blend this causes uses the new style and time.
        _brain.DefaultBlend = new CameraBlend(switchStyle, switchTime);
        camera.Priority = switchPriority;
        camera.MoveToTopOfPriorityGroup();
        _beginTime = CameraSwitches.Clock(_brain);
        _duration = CameraSwitches.Duration(_brain, switchStyle, switchTime, camera);
    }

    protected override void OnUpdate()
    {
        // Both tests matter: right after the switch the brain may not be blending yet, and the
        // elapsed time covers that gap.
        if (_brain.OrNull() is { } brain && brain.ActiveVirtualCamera is not null && !brain.IsBlending
            && CameraSwitches.Clock(brain) - _beginTime >= _duration)
        {
            End(false);
        }
    }
}
