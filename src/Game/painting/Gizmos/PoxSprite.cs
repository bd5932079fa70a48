/*
 * Moves, turns or scales a sprite by the pointer's path across the plane through its position.
 * SetSprite must run first: it finds the child handles, takes the plane normal and sizes collider
 * and frame. Other code then sets Status, 1 to move or 2 to turn and scale, and OnUpdate applies
 * the step from m_begin to m_ended while the button is held. Releasing it clears both Status and
 * the stored point.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A picture the player moves, or turns and scales, on its own plane once a press has given it a status.</summary>
public class PoxSprite : Component
{
    /// <summary>Below this a vector from the centre has no usable direction or length.</summary>
    private const float Tiny = 1e-5f;

    public bool m_isDebug;
    public SpriteRenderer? m_spriteRenderer;
    public BoxCollider? m_boxCollider;
    public SceneObject? m_frame;
    public SceneObject? m_change;
    public SceneObject? m_remove;
    /// <summary>
    /// World offset to the Normal child, not normalised: its length also sets the collider's depth
    /// and how far the handles stand off.
    /// </summary>
    public Vector3 m_normal;
    public Vector3 m_begin;
    public Vector3 m_ended;
    public Vector3 m_planePos;

    [Serialized]
    private int m_status;

    public int Status
    {
        get => m_status;
        set => m_status = value;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (sprite is null)
        {
            EngineConsole.Error("图片未设置");
            return;
        }

        m_frame = Child("Frame");
        m_change = Child("Change");
        m_remove = Child("Remove");
        if (Child("Normal") is { } normal)
        {
            m_normal = normal.Transform.Position - Transform.Position;
        }

        m_spriteRenderer = GetComponent<SpriteRenderer>();
        m_boxCollider = GetComponent<BoxCollider>();
        if (m_spriteRenderer is null)
        {
            return;
        }

        m_spriteRenderer.sprite = sprite;
        // For a 2 by 1 sprite and n = (0, 0, 1), the collider is (2, 1, 0.2), Change sits at (1,
        // -0.5, 0.1) and Remove at (-1, 0.5, 0.1).
        var (w, h) = (m_spriteRenderer.Size.X, m_spriteRenderer.Size.Y);
        var n = m_normal;
        if (m_boxCollider is not null)
        {
            m_boxCollider.size = new Vector3(w + (0.2f * n.X), h + (0.2f * n.Y), 0.2f * n.Z);
        }

        if (m_change is not null)
        {
            m_change.Transform.LocalPosition = new Vector3((w / 2f) + (0.1f * n.X), (-h / 2f) + (0.1f * n.Y), 0.1f * n.Z);
        }

        if (m_remove is not null)
        {
            m_remove.Transform.LocalPosition = new Vector3((-w / 2f) + (0.1f * n.X), (h / 2f) + (0.1f * n.Y), 0.1f * n.Z);
        }

        if (m_frame?.GetComponent<SpriteRenderer>() is { } frame)
        {
            frame.Size = new Vector2(w, h);
        }
    }

    protected override void OnUpdate()
    {
        if (m_status == 0)
        {
            return;
        }

        if (m_spriteRenderer?.sprite is null)
        {
            m_status = 0;
            return;
        }

        if (Input.GetMouseButton(0) && PlanePoint(out var p))
        {
            m_planePos = p;
            // A zero m_begin means no point yet, so the first frame of a press records where it
            // started and moves nothing.
            if (m_begin.LengthSquared() < 1e-10f)
            {
                m_begin = p;
            }

            m_ended = p;
            if (Vector3.DistanceSquared(m_ended, m_begin) >= 1e-10f)
            {
                Follow();
            }

            // Steps run from frame to frame, so the next one must start here.
            m_begin = p;
        }

        if (Input.GetMouseButtonUp(0))
        {
            m_begin = Vector3.Zero;
            m_status = 0;
        }
    }

    private void Follow()
    {
        if (m_status == 2)
        {
            var a = m_begin - Transform.Position;
            var b = m_ended - Transform.Position;

            // A pointer over the centre has no direction to turn by nor a length to scale from.
            if (a.Length() < Tiny || b.Length() < Tiny)
            {
                return;
            }

            // With a = (1, 0, 0) and b = (0, 2, 0) the sprite turns 90 degrees about z and doubles
            // in size.
            Transform.EulerAngles += new Vector3(0f, 0f, PlaneMaths.GetOffsetAngle(a, b));
            Transform.LocalScale *= b.Length() / a.Length();
        }
        else if (m_status == 1)
        {
            Transform.Position += m_ended - m_begin;
        }
    }

    private bool PlanePoint(out Vector3 p)
    {
        p = Vector3.Zero;
        if (Camera.FindMain(World) is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        // The normal's length cancels out in the intersection, but a zero normal makes this false
        // and the gesture stands still.
        return PlaneMaths.GetRayInPlanePosition(ray.Origin, ray.Direction, m_normal, Transform.Position, out p);
    }

    private SceneObject? Child(string name) => Transform.Find(name)?.SceneObject;
}
