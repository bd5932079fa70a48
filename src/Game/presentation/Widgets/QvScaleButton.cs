/*
 * Derives each scale from m_selfScale, the size read at start, so repeated presses do not
 * compound. Enter, exit and press set the scale at once through Set; release runs two tweens in
 * turn. The tween field holds the stage now running, which lets Kill stop the spring at either
 * point.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Grows a little on hover, shrinks on press, and springs past its size and back on release.</summary>
public class QvScaleButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public float hoverScale = 1f;
    public float pressScale = 0.9f;
    public float upScale = 1.05f;
    public float upTime = 0.1f;
    public float finalTime = 0.05f;
    public Vector3 m_selfScale = Vector3.One;
    public Tween? tween;

    public void OnPointerEnter(PointerEventData eventData) => Set(m_selfScale * hoverScale);

    public void OnPointerExit(PointerEventData eventData) => Set(m_selfScale);

    public void OnPointerDown(PointerEventData eventData) => Set(m_selfScale * pressScale);

    public void OnPointerUp(PointerEventData eventData)
    {
        Kill();
        tween = Transform.ScaleTo(m_selfScale * upScale, upTime).OnComplete(() =>
        {
            // The button may be destroyed while the first stage runs.
            if (!IsDestroyed)
            {
                // Storing the second stage replaces the finished one, so a new press can still
                // interrupt the settling.
                tween = Transform.ScaleTo(m_selfScale, finalTime);
            }
        });
    }

    protected override void OnStart() => m_selfScale = Transform.LocalScale;

    protected override void OnDestroyed() => Kill();

    // A spring still running would undo a scale set now.
    private void Set(Vector3 scale)
    {
        Kill();
        Transform.LocalScale = scale;
    }

    private void Kill()
    {
        tween?.Kill();
        tween = null;
    }
}
