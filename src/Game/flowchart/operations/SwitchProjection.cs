/*
 * Switches the main camera between perspective and orthographic while making a virtual camera
 * live. OnBegin saves the brain's update method, raises the virtual camera's priority and starts a
 * tween from the current projection matrix to the one its lens calls for. Blend writes each step,
 * completion ends the operation, and OnEnd gives the camera and brain back their own control.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SwitchProjection : StepOperation
{
    public SceneObjectParameter Target = new();

    public int Priority = 11;

    public bool Orthographic;

    public CameraBlendStyle SwitchStyle = CameraBlendStyle.EaseIn;

    public Ease SwitchEase = Ease.Linear;

    public float SwitchDuration = 1f;

    private VirtualCamera? _vcam;

    private Camera? _camera;

    private CameraBrain? _brain;

    private float _duration;

    private BrainUpdateMethod _updater = BrainUpdateMethod.Smart;

    private Tween? blend;

    private Matrix4x4 start;

    private Matrix4x4 end;

    private readonly Action<float> onBlend;

    private readonly Action onBlended;

    public SwitchProjection()
    {
        onBlend = Blend;
        onBlended = () => End(false);
    }

    public override string Intro => "切换相机投影";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        _vcam = Target.GetValue().OrNull()?.GetComponent<VirtualCamera>();
        _camera = Camera.Main;
        var brain = CameraSwitches.MainBrain(_camera);
        if (_vcam is null || _camera is null || brain is null)
        {
            End(false);
            return;
        }

        // Stored after the checks, so OnEnd restores an update method only if one was saved here.
        _brain = brain;
        _updater = brain.UpdateMethod;
        brain.DefaultBlend = new CameraBlend(SwitchStyle, SwitchDuration);
        brain.UpdateMethod = BrainUpdateMethod.Fixed;
        _duration = CameraSwitches.Duration(brain, SwitchStyle, SwitchDuration, _vcam);

        // Taken before the orthographic flag changes, as the blend must start from what is on
        // screen now.
        start = _camera.ProjectionMatrix;
        _camera.orthographic = Orthographic;
        _vcam.Priority = Priority;
        _vcam.MoveToTopOfPriorityGroup();
        // Puts the old matrix back after the mode change, so the picture does not jump before the
        // tween's first step.
        _camera.ProjectionMatrix = start;
        end = EndMatrix(_camera.orthographic, _vcam.Lens, Screen.Width, Screen.Height);

        // Runs at the late moment of the update; completion calls End(false).
        blend = Tween.Float(0f, 1f, _duration, onBlend).SetEase(SwitchEase).SetUpdate(UpdateMoment.Late).OnComplete(onBlended);
    }

    protected override void OnEnd()
    {
        // Ended mid-blend, the tween must not write into a camera this hook is about to hand back.
        blend?.Kill();
        blend = null;
        if (_brain.OrNull() is { } brain)
        {
            brain.UpdateMethod = _updater;
        }

        _brain = null;
        // Drops the blended matrix, so the camera computes its projection from its own settings
        // again.
        _camera.OrNull()?.ResetProjectionMatrix();
        _camera = null;
        _vcam = null;
    }

    private static Matrix4x4 EndMatrix(bool orthographic, Lens lens, int width, int height)
    {
        // A height of zero would divide by zero, so the aspect falls back to 1.
        var aspect = height > 0 ? (float)width / height : 1f;
        if (!orthographic)
        {
            return Matrices.Perspective(lens.FieldOfView, aspect, lens.NearClip, lens.FarClip);
        }

        // OrthographicSize is half the view height: size 5 at aspect 1.6 spans -8 to 8 across and
        // -5 to 5 up.
        var top = lens.OrthographicSize;
        var right = aspect * top;
        return Matrices.Orthographic(-right, right, -top, top, lens.NearClip, lens.FarClip);
    }

    private void Blend(float t)
    {
        if (_camera.OrNull() is { } camera)
        {
            camera.ProjectionMatrix = Matrices.Lerp(start, end, t);
        }
    }
}
