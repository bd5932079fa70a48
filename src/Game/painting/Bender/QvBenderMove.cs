/*
 * Drives the bendValue of a QvBender from sideways movement. While the button is held, OnUpdate
 * lets CheckSide compare m_lastPosition with the current place and either set a full bend to one
 * side or ease back; letting go of the button calls ResetPen. Only the field is written here, so
 * the mesh follows when the bender has updateEveryFrame on.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>Bends the tip fully to the side its object moves while the pointer is held, and eases it back after.</summary>
public class QvBenderMove : Component
{
    public float _intervalMax = 0.025f;
    public float _benderValueMax = 0.3f;

    [NotSerialized]
    public Tween? m_tweenPen;

    public QvBender? m_qvBender;
    public Vector3 m_lastPosition;
    public float m_interval;

    public void CheckSide(Vector3 last)
    {
        var p = Transform.Position;
        var f = Transform.Forward;
        // Sideways part of the move on the XZ plane, relative to Forward. Facing +Z, a move from X
        // 0 to 0.1 gives -0.1, which is below -0.025, so the bend becomes -0.3.
        var side = ((last.X - p.X) * f.Z) - ((last.Z - p.Z) * f.X);
        // A running ease would overwrite the bend set below.
        m_tweenPen?.Kill();
        m_tweenPen = null;
        if (side > _intervalMax)
        {
            m_qvBender!.bendValue = _benderValueMax;
        }
        else if (side < -_intervalMax)
        {
            m_qvBender!.bendValue = -_benderValueMax;
        }
        else
        {
            ResetPen();
        }
    }

    [SceneCallable]
    public void ResetPen()
    {
        if (m_qvBender is { } bender)
        {
            m_tweenPen?.Kill();
            var tween = World.RequireCurrent.Tweens.To(() => bender.bendValue, v => bender.bendValue = Mathx.RoundHalfEven(v * 100f) / 100f, 0f, 1f);
            m_tweenPen = tween.OnComplete(() =>
            {
                // Clears the field only if no newer tween has replaced this one.
                if (ReferenceEquals(m_tweenPen, tween))
                {
                    m_tweenPen = null;
                }
            });
        }

        m_lastPosition = Transform.Position;
    }

    protected override void OnCreate() => m_qvBender ??= GetComponent<QvBender>();

    protected override void OnUpdate()
    {
        if (m_qvBender is null || !SceneObject.ActiveSelf)
        {
            return;
        }

        if (Input.GetMouseButton(0))
        {
            CheckSide(m_lastPosition);
        }

        if (Input.GetMouseButtonUp(0))
        {
            ResetPen();
        }

        var position = Transform.Position;
        m_interval = Vector3.Distance(m_lastPosition, position);
        // Smaller moves leave the reference point alone, so with the button up they add up until
        // they pass the threshold.
        if (m_interval > _intervalMax)
        {
            m_lastPosition = position;
        }
    }

    protected override void OnDestroyed() => m_tweenPen?.Kill();
}
