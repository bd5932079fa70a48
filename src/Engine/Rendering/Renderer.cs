using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Rendering;

/// <summary>
/// Something cameras draw: its materials (shared assets, or instances of its own), its order among
/// equals, its world bounds, and whether any camera saw it in the last frame.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>One material per submesh; assets that other renderers may share.</summary>
    public Material?[] sharedMaterials = [];

    public int sortingOrder;

    private Material?[] ownMaterials = [];

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0].OrNull() : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                sharedMaterials = new Material?[1];
            }

            sharedMaterials[0] = value;
        }
    }

    /// <summary>This renderer's own instance of its first material, made on first use; none without a material.</summary>
    public Material? Material
    {
        get => sharedMaterials.Length > 0 ? OwnInstance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>
    /// A new array of this renderer's own material instances. Changing an instance in it changes the renderer;
    /// changing the array itself does nothing until it is assigned back.
    /// </summary>
    public Material?[] Materials
    {
        get
        {
            var result = new Material?[sharedMaterials.Length];
            for (var i = 0; i < result.Length; i++)
            {
                result[i] = OwnInstance(i);
            }

            return result;
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = [.. value];
        }
    }

    /// <summary>This renderer's own material instance at one slot, as <see cref="Materials"/> holds it, without the array; none for a slot it lacks.</summary>
    public Material? MaterialOf(int slot) => (uint)slot < (uint)sharedMaterials.Length ? OwnInstance(slot) : null;

    /// <summary>Seen by at least one camera in the last frame drawn.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Called by the frame's camera pass with whether any camera sees this renderer now.</summary>
    internal void SetVisible(bool visible)
    {
        if (visible == IsVisible)
        {
            return;
        }

        IsVisible = visible;
        Notify<IVisibilityHandler>(visible ? static h => h.OnBecameVisible() : static h => h.OnBecameInvisible());
    }

    /// <summary>Called by the camera pass just before it draws this renderer, once per camera that draws it.</summary>
    internal void NotifyWillRender() => Notify<IWillRenderHandler>(static h => h.OnWillRender());

    /// <summary>A renderer that stops drawing is no longer seen.</summary>
    protected internal override void OnDisable() => SetVisible(false);

    private Material? OwnInstance(int slot)
    {
        var shared = sharedMaterials[slot].OrNull();
        if (shared is null)
        {
            return null;
        }

        if (ownMaterials.Length != sharedMaterials.Length)
        {
            Array.Resize(ref ownMaterials, sharedMaterials.Length);
        }

        if (!ReferenceEquals(ownMaterials[slot], shared))
        {
            ownMaterials[slot] = new Material(shared);
            sharedMaterials[slot] = ownMaterials[slot];
        }

        return ownMaterials[slot];
    }

    /// <summary>One failing handler is logged and does not keep the others from hearing.</summary>
    private void Notify<T>(Action<T> call)
        where T : class
    {
        // Most objects have no handler; copying their components every frame only to find none would allocate.
        var any = false;
        foreach (var c in SceneObject.ComponentList)
        {
            any |= c is T;
        }

        if (!any)
        {
            return;
        }

        foreach (var c in SceneObject.ComponentList.ToArray())
        {
            if (c is not T handler || c.IsDestroyed)
            {
                continue;
            }

            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                World.Log.Exception(e);
            }
        }
    }
}
