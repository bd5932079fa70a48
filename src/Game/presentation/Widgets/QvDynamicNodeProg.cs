/*
 * Places marker nodes along a progress bar and can run the bar from empty to full. OnCreate
 * measures the bar, GetNodeOffset turns a value from 0 to 1 into a local position with that
 * length, and both Init and Runing rely on it. Init must therefore come after OnCreate, or all
 * nodes land on the bar's middle.
 */
using System.Collections;
using System.Numerics;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A progress bar whose markers fly in from the left, the last first, and whose handle rides along the fill.</summary>
public class QvDynamicNodeProg : Component
{
    public List<float> m_nodeValues = new();
    public UiRect? nodeTemplate;
    public QvProgressBar? qvProgressBar;
    /// <summary>
    /// Length of the bar along its direction: the foreground's width when horizontal, else its
    /// height. It is measured once, so a later resize is not followed.
    /// </summary>
    public float m_progWidth;
    public EDynamicNodeType eDynamicNodeType = EDynamicNodeType.kHorizontal;
    public float gap;
    public UiRect? handle;

    public void SetValue(float prog) => qvProgressBar.OrNull()?.SetValue(prog);

    public float GetValue() => qvProgressBar.OrNull()?.GetValue() ?? 0f;

    public void Reset() => SetValue(0f);

    public void Init(IReadOnlyList<float>? nodeValues, bool immediately, Action? initComplete) =>
        StartRoutine(IInit(nodeValues ?? [], immediately, initComplete));

    /// <summary>
    /// Fill and handle are set from the same value in each step, which keeps them together. The
    /// tween is tagged with this component so that KillTweens in OnDestroyed can end it.
    /// </summary>
    public void Runing(float duration) =>
        World.Tweens.Float(0f, 1f, duration, v =>
        {
            SetValue(v);
            if (handle.OrNull() is { } h)
            {
                h.Transform.LocalPosition = GetNodeOffset(v);
            }
        }).SetEase(Ease.Linear).SetTarget(this);

    public Vector3 GetNodeOffset(float value)
    {
        var basis = Foreground()?.Transform.LocalPosition ?? Vector3.Zero;
        // The middle of the bar is 0. With a length of 400, value 0 gives -200, 0.25 gives -100
        // and 1 gives 200.
        var along = (value - 0.5f) * m_progWidth;
        // Only the coordinate along the bar is replaced; the others come from the foreground, or
        // are zero without one.
        return eDynamicNodeType == EDynamicNodeType.kHorizontal ? basis with { X = along } : basis with { Y = along };
    }

    protected override void OnCreate()
    {
        if (Foreground() is { } fg)
        {
            m_progWidth = eDynamicNodeType == EDynamicNodeType.kHorizontal ? fg.UiRect.Width : fg.UiRect.Height;
        }
    }

    protected override void OnDestroyed() => this.KillTweens();

    private Image? Foreground() => qvProgressBar.OrNull()?.forground.OrNull();

    private IEnumerator IInit(IReadOnlyList<float> nodeValues, bool immediately, Action? initComplete)
    {
        // Without a bar there is nowhere to put nodes, but the caller still hears that set-up is over.
        if (Foreground() is { } fg && nodeTemplate.OrNull() is { } template)
        {
            for (var i = nodeValues.Count - 1; i >= 0; i--)
            {
                var target = GetNodeOffset(nodeValues[i]);
                var start = fg.Transform.Position;
                var node = World.Instantiate(template.SceneObject, fg.Transform);
                node.SetActive(true);

                // Placed after the copy is made, so its rectangle takes the place instead of the template's layout.
                node.Transform.SetPositionAndRotation(new Vector3(target.X - GameApp.SCREEN_WIDTH, start.Y, start.Z), Quaternion.Identity);
                node.Transform.LocalMoveTo(target, 0.5f);
                // With the flag set, nodes appear one by one, gap seconds apart; without it the
                // loop creates them all in one go.
                if (immediately)
                {
                    yield return Wait.ForSeconds(gap);
                }
            }
        }

        // Comes once the last node has been created, without waiting for its half-second glide to
        // end.
        initComplete?.Invoke();
    }
}
