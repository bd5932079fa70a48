using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Rendering;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Engine.VirtualCameras;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Flowchart.Drawing;

// The virtual camera: following each spline, its field of view, and its return at the finish.
public sealed partial class StepDrawLine
{
    private CameraBrain? Brain() => Camera.FindMain(W)?.GetComponent<CameraBrain>();

    private VirtualCamera? CurrentVirtualCamera() => Brain()?.ActiveVirtualCamera;

    private void RecordCameraInfo()
    {
        if (CurrentVirtualCamera() is not { } camera)
        {
            return;
        }

        _initCameraPos = camera.Transform.Position;
        _initCameraFov = camera.Lens.FieldOfView;
        Gm.ModifyCameraPosition = _initCameraPos;
        Gm.ModifyCameraFov = _initCameraFov;
    }

    private void RefreshCameraLookAt(Spline spline)
    {
        var brain = Brain();
        var camera = brain?.ActiveVirtualCamera;
        if (camera is not null && camera.Follow is null && cameraLookAt.IsAlive())
        {
            var look = cameraLookAt!.Transform;
            var at = brain!.Transform.Position;
            look.Position = new Vector3(at.X, look.Position.Y, at.Z);
            camera.Follow = look;
        }

        if (cameraLookAt.IsAlive())
        {
            var sum = Vector3.Zero;
            for (var i = 0; i < 100; i++)
            {
                sum += spline.GetPoint(i * 0.01f);
            }

            Kill(ref _tweenCameraMove);
            _tweenCameraMove = cameraLookAt!.Transform.MoveTo(sum / 100f, 0.5f);
        }

        if (camera is not null)
        {
            var info = spline.SceneObject.GetComponent<Gouache.Game.Painting.LineFovInfo>() ?? _defaultInfo;
            _initCameraFovLine = MathF.Max(info.fov, limitFov);
            Kill(ref _tweenCameraFov);
            _tweenCameraFov = camera.FieldOfViewTo(_initCameraFovLine, 0.5f).SetEase(Ease.Linear);
        }
    }

    private void ResetCameraInfo()
    {
        _isRecord = true;
        var camera = CurrentVirtualCamera();

        // Without a virtual camera there is nothing to restore, and the tracing still ends.
        if (camera is null || m_playType != EPlayType.Particle)
        {
            DrawLineEnd();
            return;
        }

        camera.Follow = null;
        Kill(ref _tweenCameraMove);
        _tweenCameraMove = camera.Transform.MoveTo(_initCameraPos, 1f).SetEase(Ease.Linear);
        Kill(ref _tweenCameraFov);
        _tweenCameraFov = camera.FieldOfViewTo(_initCameraFov, 1f).SetEase(Ease.Linear).OnComplete(DrawLineEnd);
    }

    private void DrawLineEnd()
    {
        if (CurrentVirtualCamera() is { } camera)
        {
            camera.Follow = null;
        }

        if (W.Random.Range(0, 100) < 50)
        {
            Gm.PubEvtGetKey(() => End(false));
        }
        else
        {
            End(false);
        }

        LvMgr.ShowInterstitialAd(m_playType == EPlayType.Particle ? "PowderPaintLine" : "PaintLine", false, () => End(false));
    }
}
