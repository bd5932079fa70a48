/*
 * Copies the template gizmo at start, gives it the sprite, and turns a mouse press into an action
 * on whatever gizmo is hit. The press sets a Status or destroys the gizmo; PoxSprite carries out
 * the movement in its own updates and clears the Status on release. Routing goes by the hit
 * object, so it also serves gizmos other than Gizmo.
 */
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Makes a sprite gizmo from a template and routes presses on its handles.</summary>
public class SpriteLogic : Component
{
    public Sprite? m_sprite;
    public SceneObject? m_template;
    public Gouache.Engine.Physics.RaycastHit hit;

    public PoxSprite? Gizmo { get; private set; }

    protected override void OnStart()
    {
        if (m_template?.GetComponent<PoxSprite>() is null)
        {
            Log.Error($"SpriteLogic {Name}: template {m_template?.Name ?? "none"} has no PoxSprite");
            return;
        }

        var copy = World.Instantiate(m_template);
        Gizmo = copy.GetComponent<PoxSprite>();
        Gizmo?.SetSprite(m_sprite);
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0))
        {
            CheckpoxSprite();
        }
    }

    private void CheckpoxSprite()
    {
        // All layers are tested, so a collider in front of a gizmo takes the press.
        if (Camera.FindMain(World) is not { } camera || !World.Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out hit, float.PositiveInfinity, Layers.AllLayers))
        {
            return;
        }

        var obj = hit.Collider.SceneObject;
        var parent = obj.Transform.Parent?.SceneObject;
        // The handle names match the children PoxSprite looks up; requiring a PoxSprite on the
        // parent spares unrelated objects with those names.
        switch (obj.Name)
        {
            case "Change":
                if (parent?.GetComponent<PoxSprite>() is { } turned)
                {
                    turned.Status = 2;
                }

                break;
            case "Remove":
                if (parent?.GetComponent<PoxSprite>() is not null)
                {
                    World.Destroy(parent);
                }

                break;
            default:
                if (obj.GetComponent<PoxSprite>() is { } moved)
                {
                    moved.Status = 1;
                }

                break;
        }
    }
}
