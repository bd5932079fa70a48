using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

/// <summary>
/// A wiggle that draws the eye: five swings to each side through the rest rotation, then a pause counted from
/// the start of the last return, then again.
/// </summary>
public class QvButtonRotateEffect : Component
{
    public const int Swings = 5;

    public float x;
    public float y;
    public float z = 2f;
    public float time = 0.13f;
    public float delay = 3f;
    public bool bl = true;
    public int nums;
    public List<Tween> m_tweenList = new();
    public QvTimer.Handle m_handler = new();

    protected override void OnCreate() => ToJust();

    protected override void OnDestroyed()
    {
        foreach (var t in m_tweenList)
        {
            t.Kill();
        }

        m_tweenList.Clear();
        m_handler.Cancel();
    }

    private void ToJust()
    {
        if (IsDestroyed)
        {
            return;
        }

        bl = true;
        Rotate(new Vector3(x, y, z)).OnComplete(ToCommon);
    }

    private void ToMinus()
    {
        bl = false;
        nums++;
        Rotate(new Vector3(-x, -y, -z)).OnComplete(ToCommon);
    }

    private void ToCommon()
    {
        var back = Rotate(Vector3.Zero);
        if (nums < Swings)
        {
            back.OnComplete(() =>
            {
                if (bl)
                {
                    ToMinus();
                }
                else
                {
                    ToJust();
                }
            });
        }
        else
        {
            nums = 0;
            QvTimer.In(delay, ToJust, m_handler);
        }
    }

    private Tween Rotate(Vector3 angles)
    {
        // Finished tweens are dropped so an endless wiggle keeps a short list.
        m_tweenList.RemoveAll(static t => !t.IsActive);
        var tween = Transform.LocalRotateTo(angles, time).SetEase(Ease.OutQuad);
        m_tweenList.Add(tween);
        return tween;
    }
}
