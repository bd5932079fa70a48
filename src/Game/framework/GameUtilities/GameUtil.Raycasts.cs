using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Physics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Drel;

public static partial class GameUtil
{
    // Answers 0 on ties: a comparison that never does breaks the sort's contract and can make it throw.
    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// The nearest object along the ray whose collider is exactly a mesh collider without a rigid body and
    /// whose main texture is not transparent where the ray hits it; none when no hit qualifies.
    /// </summary>
    public static SceneObject? RayFitterTransparency(Ray ray, int layerMask, float distance = 100f)
    {
        var hits = World.RequireCurrent.Physics.RaycastAll(ray, distance, layerMask);
        Array.Sort(hits, NearestFirst);
        foreach (var hit in hits)
        {
            var obj = hit.Collider.SceneObject;
            if (hit.Collider.GetType() != typeof(MeshCollider) || obj.GetComponent<RigidBody>() is not null)
            {
                continue;
            }

            if (obj.GetComponent<Renderer>()?.SharedMaterial?.MainTexture is not Texture2D texture)
            {
                continue;
            }

            var x = (int)(hit.TextureCoord.X * texture.Width);
            var y = (int)(hit.TextureCoord.Y * texture.Height);
            if (texture.GetPixel(x, y).A > 0f)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Whether the main camera's ray through the mouse hits anything on that one layer.</summary>
    public static bool IsTouch(string layerName)
    {
        if (MainCamera(nameof(IsTouch)) is not { } camera)
        {
            return false;
        }

        worldRay = camera.ScreenPointToRay(Input.MousePosition);
        return camera.World.Physics.Raycast(worldRay, out _, float.PositiveInfinity, Layers.GetMask(layerName));
    }

    /// <summary>A new event trigger on the object (one per call) whose only entry answers clicks.</summary>
    public static void AddPointerTrigger(SceneObject go, Action<UiEventData> callback) => AddPointerTrigger(go, UiEventKind.PointerClick, callback);

    public static void AddPointerTrigger(SceneObject go, UiEventKind eventType, Action<UiEventData> callback)
    {
        var trigger = go.AddComponent<EventTrigger>();
        trigger.triggers = new List<EventTriggerEntry>();
        var entry = new EventTriggerEntry { eventID = eventType };
        entry.callback.AddListener(data => callback(data));
        trigger.triggers.Add(entry);
    }
}
