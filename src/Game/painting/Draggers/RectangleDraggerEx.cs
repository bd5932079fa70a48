using System.Numerics;

namespace Drel;

/// <summary>A rectangle dragger whose target moves freely with the pointer during a drag; only a begin clamps it.</summary>
public class RectangleDraggerEx : RectangleDragger
{
    public Vector3 m_currentPos;

    public override void DragUpdate(Vector3 screenPosition)
    {
        if (Target is null || !TryConvertScreenPositionToLocalPositionOnPanel(screenPosition, out var p))
        {
            return;
        }

        dragCurrentPos = p;
        if (m_currentPos.LengthSquared() < 9.9999994e-11f)
        {
            m_currentPos = p;
        }

        var d = p - m_currentPos;
        m_currentPos = p;
        Target.LocalPosition += new Vector3(d.X * dragScale.X, 0f, d.Z * dragScale.Y);
        OnDragUpdate?.Invoke();
    }

    public override void DragEnd()
    {
        base.DragEnd();
        m_currentPos = Vector3.Zero;
    }
}
