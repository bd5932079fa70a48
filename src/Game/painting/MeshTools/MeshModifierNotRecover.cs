/*
 * Lets a touch steer the first inherited target across a plane. Each fixed step, the start or
 * movement of a touch goes to FollowTouch, which casts a ray from the main camera and moves the
 * target to the hit. ModifyAtTargets then runs as long as that target is active, whether or not a
 * touch is down.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A <see cref="MeshModifier"/> whose first target follows the player's finger over the layer "Plane".</summary>
public sealed class MeshModifierNotRecover : MeshModifier
{
    private const float RayLength = 1000f;

    protected override void OnFixedStep()
    {
        if (GameInputManager.IsTouchBegin)
        {
            FollowTouch(activate: true);
        }

        if (GameInputManager.IsTouchMoveing)
        {
            FollowTouch(activate: false);
        }

        if (targets.Count > 0 && targets[0].IsAlive() && targets[0]!.ActiveSelf)
        {
            ModifyAtTargets();
        }
    }

    private void FollowTouch(bool activate)
    {
        if (targets.Count == 0 || !targets[0].IsAlive() || Camera.FindMain(World) is not { } camera)
        {
            return;
        }

        var ray = camera.ScreenPointToRay(GameInputManager.TouchPostion);
        if (!World.Physics.Raycast(ray, out var hit, RayLength, Layers.GetMask("Plane")))
        {
            return;
        }

        var target = targets[0]!;
        if (activate)
        {
            target.SetActive(true);
        }

        // The target keeps its own height; just X and Z come from the hit.
        var y = target.Transform.Position.Y;
        target.Transform.Position = new(hit.Point.X, y, hit.Point.Z);
    }
}
