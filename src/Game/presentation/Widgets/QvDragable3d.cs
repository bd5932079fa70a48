/*
 * Moves a scene object with the pointer through the three drag events. OnBeginDrag stores the
 * coordinate of the locked axis, and each OnDrag takes a new world position from CoordinateHelper
 * and puts the stored coordinate back. The callbacks receive the pointer's screen position with Z
 * at 0, not the object's position.
 */
using System.Numerics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Drags its 3D object under the pointer on the plane facing the camera, optionally holding one world axis.</summary>
public class QvDragable3d : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<Vector3>? beginDragAction;
    public Action<Vector3>? draggingAction;
    public Action<Vector3>? endDragAction;
    public Camera? renderCam;
    public EAxis lockAxis = EAxis.kNone;
    public float m_lockValue;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        var p = Transform.Position;
        // An override that skips this base call leaves the lock value of an earlier drag in force.
        // With no locked axis the field keeps its value, and OnDrag does not read it.
        m_lockValue = lockAxis switch
        {
            EAxis.kX => p.X,
            EAxis.kY => p.Y,
            EAxis.kZ => p.Z,
            _ => m_lockValue,
        };
        beginDragAction?.Invoke(Screen(eventData));
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        var camera = renderCam.OrNull() ?? Camera.FindMain(World);
        if (camera is not null)
        {
            var p = CoordinateHelper.WorldFollowMousePos(SceneObject, camera, Screen(eventData));
            // With kY locked and a start at (1, 2, 3), a computed (4, 5, 6) becomes (4, 2, 6).
            switch (lockAxis)
            {
                case EAxis.kX:
                    p.X = m_lockValue;
                    break;
                case EAxis.kY:
                    p.Y = m_lockValue;
                    break;
                case EAxis.kZ:
                    p.Z = m_lockValue;
                    break;
            }

            Transform.Position = p;
        }

        // Runs after the move, so a listener sees the new position; it also runs when no camera
        // was found and nothing moved.
        draggingAction?.Invoke(Screen(eventData));
    }

    public virtual void OnEndDrag(PointerEventData eventData) => endDragAction?.Invoke(Screen(eventData));

    private static Vector3 Screen(PointerEventData eventData) => new(eventData.Position, 0f);
}
