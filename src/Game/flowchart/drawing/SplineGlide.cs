using System.Numerics;
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;
using Gouache.Engine.Tweening;
using Gouache.Game.Painting;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// The pen glides over the paper to a spline's start and then rides it; when the finger is already held there,
/// the hint gives way and the step's painter comes on at once.
/// </summary>
internal static class SplineGlide
{
    /// <summary><paramref name="arrived"/> runs first on arrival, before the controller takes the spline.</summary>
    public static Tween Start(SplineController controller, Spline spline, float time, LineRendererMgr? hint, Action arrived, Action painterOn)
    {
        var start = spline.GetPointAtDistance(0f);
        var to = new Vector3(start.X, controller.Transform.Position.Y, start.Z);
        return controller.Transform.MoveTo(to, time).OnComplete(() =>
        {
            arrived();
            controller.Spline = spline;
            controller.Position = 0f;
            controller.Enabled = true;
            if (controller.speed > 0f)
            {
                SoundMgrExtends.PlayWithShake(HapticKind.LightImpact, false);
                hint.OrNull()?.Hide(1);
                painterOn();
            }
        });
    }
}
