using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;

namespace Gouache.Game.Flowchart.Drawing;

// The virtual camera: following each spline, its field of view, and its return at the finish.
public sealed partial class StepDrawLine
{
    // A level begun in the frame its scene loaded has no live camera yet: the first spline records it instead.
    private void RecordCameraInfo()
    {
        if (TraceCamera.Current(W) is not { } camera)
        {
            return;
        }

        _cameraRecorded = true;
        _initCameraPos = camera.Transform.Position;
        _initCameraFov = camera.Lens.FieldOfView;
        Gm.ModifyCameraPosition = _initCameraPos;
        Gm.ModifyCameraFov = _initCameraFov;
    }

    private void RefreshCameraLookAt(Spline spline)
    {
        if (!_cameraRecorded)
        {
            RecordCameraInfo();
        }

        var camera = TraceCamera.Current(W);
        if (cameraLookAt.IsAlive())
        {
            var look = cameraLookAt!.Transform;
            if (camera is not null)
            {
                TraceCamera.Follow(W, camera, look);
            }

            TraceCamera.LookAtSpline(look, spline, ref _tweenCameraMove);
        }

        // Never wider than the step's limit, and a spline without its settings reads their defaults.
        if (camera is not null)
        {
            var info = spline.SceneObject.GetComponent<Gouache.Game.Painting.LineFovInfo>() ?? _defaultInfo;
            _initCameraFovLine = MathF.Max(info.fov, limitFov);
            TraceCamera.FovTo(camera, _initCameraFovLine, 0.5f, ref _tweenCameraFov);
        }
    }

    private void ResetCameraInfo()
    {
        _tracer.Finish();
        var camera = TraceCamera.Current(W);

        // Without a virtual camera, or one never seen, there is nothing to restore, and the tracing still ends.
        if (camera is null || !_cameraRecorded || m_playType != EPlayType.Particle)
        {
            DrawLineEnd();
            return;
        }

        TraceCamera.Return(camera, _initCameraPos, _initCameraFov, ref _tweenCameraMove, ref _tweenCameraFov).OnComplete(DrawLineEnd);
    }

    private void DrawLineEnd()
    {
        if (TraceCamera.Current(W) is { } camera)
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
