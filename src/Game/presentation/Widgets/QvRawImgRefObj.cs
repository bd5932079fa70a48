/*
 * Links pointer events on its own scene object to the separate object in bindObj. OnStart puts the
 * four handlers on the listener; m_isDrag, set at drag begin and cleared at drag end, keeps a
 * click arriving in between from being reported.
 */
using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>On an image showing a 3D object: dragging sideways turns the object; clicks and drag phases go to callbacks.</summary>
public class QvRawImgRefObj : Component
{
    public delegate void ClickCallback(SceneObject? go);

    public ClickCallback? clickCallback;
    public ClickCallback? dragBeginCallback;
    public ClickCallback? dragEndCallback;
    public ClickCallback? dragCallback;
    public SceneObject? bindObj;
    public bool m_isDrag;

    protected override void OnStart()
    {
        var listener = EventListener.Get(SceneObject);
        listener.onDragBegin = OnDragBegin;
        listener.onDrag = OnDrag;
        listener.onClick = OnClick;
        listener.onDragEnd = OnDragEnd;
    }

    private void OnDragBegin(SceneObject go, PointerEventData eventData)
    {
        m_isDrag = true;
        dragBeginCallback?.Invoke(bindObj.OrNull());
    }

    private void OnDrag(SceneObject go, PointerEventData eventData)
    {
        // Without a live bound object a drag step ends here and dragCallback stays silent, while
        // the begin, end and click callbacks still run and receive null.
        if (bindObj.OrNull() is not { } obj)
        {
            return;
        }

        var dx = eventData.Delta.X;
        if (dx != 0f)
        {
            // The turn is multiplied on the left, so it goes round the world's vertical axis even
            // when the object is tilted.
            obj.Transform.Rotation = Rotations.AngleAxis(-dx, Vector3.UnitY) * obj.Transform.Rotation;
        }

        dragCallback?.Invoke(obj);
    }

    private void OnClick(SceneObject go, PointerEventData eventData)
    {
        if (!m_isDrag)
        {
            clickCallback?.Invoke(bindObj.OrNull());
        }
    }

    private void OnDragEnd(SceneObject go, PointerEventData eventData)
    {
        m_isDrag = false;
        dragEndCallback?.Invoke(bindObj.OrNull());
    }
}
