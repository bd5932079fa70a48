using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>The slide, bend and straighten shared by the decoration tools, over the fields each tool keeps.</summary>
internal static class ToolMotion
{
    public const float DefaultBenderInterval = 0.025f;

    /// <summary>How fast the bend follows the motion, per second.</summary>
    private const float BendFollow = 9f;

    /// <summary>Kills the body's slide, puts it at its start pose, shows the root and slides the body to rest; dragging opens at the end.</summary>
    public static void MoveIn(Transform? body, Transform? root, Func<DragTarget?> draggable, Vector3 start, float duration, Action? callback)
    {
        if (body is null)
        {
            return;
        }

        body.KillTweens();
        body.LocalPosition = start;
        root?.SceneObject.SetActive(true);
        body.LocalMoveTo(Vector3.Zero, duration).OnComplete(() =>
        {
            if (draggable() is { IsDestroyed: false } target)
            {
                target.Enabled = true;
            }

            callback?.Invoke();
        });
    }

    /// <summary>Closes dragging at once and slides the body back from where it is; the root hides at the end.</summary>
    public static void MoveOut(Transform? body, Transform? root, DragTarget? draggable, Vector3 start, float duration, Action? callback)
    {
        if (draggable is { IsDestroyed: false })
        {
            draggable.Enabled = false;
        }

        if (body is null)
        {
            return;
        }

        body.KillTweens();
        body.LocalMoveTo(start, duration).OnComplete(() =>
        {
            if (root is { IsDestroyed: false })
            {
                root.SceneObject.SetActive(false);
            }

            callback?.Invoke();
        });
    }

    public static void SetPaintScale(Transform? body, float scale)
    {
        if (body is not null)
        {
            body.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>
    /// Reads the bend step and the largest bend from the bender's companion. A step that is not positive would
    /// divide the bend by zero, so the default step stays.
    /// </summary>
    public static void ReadBenderMove(QvBender? bender, string tool, ref float interval, ref float power)
    {
        if (bender?.GetComponent<QvBenderMove>() is not { } move)
        {
            return;
        }

        power = move._benderValueMax;
        if (move._intervalMax > 0f && float.IsFinite(move._intervalMax))
        {
            interval = move._intervalMax;
        }
        else
        {
            Log.Warn($"{tool}: the bend step {move._intervalMax} of {move.Name} is not positive; {interval} is used");
        }
    }

    /// <summary>One late frame of bending while the tool is in and held: follow the motion along the forward point, or straighten on release.</summary>
    public static void Bend(QvBender? bender, Transform? forward, ref Tween? tweener, float interval, float power, ref Vector3 position)
    {
        if (bender is null || forward is null)
        {
            return;
        }

        var f = forward.Position;
        if (Input.GetMouseButtonUp(0))
        {
            Straighten(bender, ref tweener);
        }
        else if (Input.GetMouseButton(0))
        {
            KillTween(ref tweener);
            var s = Math.Clamp(-Vector3.Dot(position - f, forward.Forward) / interval, -1f, 1f);
            bender.bendValue = float.Lerp(bender.bendValue, power * s, Math.Clamp(bender.World.Clock.DeltaTime * BendFollow, 0f, 1f));
        }

        if (Vector3.Distance(position, f) >= interval)
        {
            position = f;
        }
    }

    /// <summary>Eases the bend back to straight over a second, in steps of a hundredth.</summary>
    public static void Straighten(QvBender bender, ref Tween? tweener)
    {
        KillTween(ref tweener);
        tweener = bender.World.Tweens.Float(bender.bendValue, 0f, 1f, v => bender.bendValue = Mathx.RoundHalfEven(v * 100f) / 100f);
    }

    public static void KillTween(ref Tween? tween)
    {
        tween?.Kill();
        tween = null;
    }
}
