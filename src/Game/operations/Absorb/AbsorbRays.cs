using Drel;
using Gouache.Engine;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Operations.Absorb;

/// <summary>The absorb steps' ray from the main camera through the pointer, at most 100 units, against one layer.</summary>
internal static class AbsorbRays
{
    public const float Length = 100f;

    public static Collider? Cast(World world, string layer)
    {
        if (Camera.FindMain(world) is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(GameInputManager.TouchPostion);
        return world.Physics.Raycast(ray, out var hit, Length, Layers.GetMask(layer)) ? hit.Collider : null;
    }
}
