using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Painting;

/// <summary>
/// A texture of its object that takes paint. Activation builds <see cref="Current"/> as the source (resampled
/// to the size) times the colour, or the colour alone, and shows it in the named slot of the renderer's own
/// material at <see cref="slotIndex"/>; deactivation gives it back and restores the slot. Paint reaches it only
/// while it is active and enabled, through an enabled <see cref="Paintable"/> on the same object.
/// </summary>
public sealed class PaintableTexture : Component
{
    /// <summary>The largest width or height a paintable texture may have.</summary>
    public const int MaxSize = 8192;

    public const int MaxUndoStates = UndoHistory.Limit;

    public string slotName = Material.MainTextureProperty;

    /// <summary>Which of the renderer's materials shows it.</summary>
    public int slotIndex;

    /// <summary>Only paint of the same group lands here.</summary>
    public int group;

    public Texture? source;

    public ColorF color = ColorF.White;

    public int width = 512;

    public int height = 512;

    /// <summary>Kept for back ends; painting ignores it.</summary>
    public bool mipmaps = true;

    /// <summary>Kept for back ends; painting ignores it.</summary>
    public FilterMode filter = FilterMode.Bilinear;

    /// <summary>Kept for back ends; painting ignores it.</summary>
    public int anisotropy = 1;

    /// <summary>Scales every stamp by one of its channels; other sizes are read at the texel's texture coordinate.</summary>
    public Texture? localMask;

    /// <summary>0..3 for R, G, B, A; anything else reads A.</summary>
    public int localMaskChannel = 3;

    public PaintUndoMode undoMode;

    private readonly WriteJournal journal = new();
    private UndoHistory? history;
    private Material? shownIn;
    private Texture? shownBefore;
    private PaintingSystem? system;
    private RenderTexturePool? pool;

    /// <summary>The texture painted into while active; none otherwise.</summary>
    public RenderTexture? Current { get; private set; }

    public bool IsActive => Current is not null;

    /// <summary>Undo states kept, and the position among them.</summary>
    public int StateCount => history?.Count ?? 0;

    public int StatePosition => history?.Position ?? 0;

    internal bool TakesPaint => Current is not null && IsActiveAndEnabled;

    internal WriteJournal Journal => journal;

    /// <summary>Builds the current texture; refused with one error when the size is outside 1..8192. Does nothing when active.</summary>
    public void Activate()
    {
        if (Current is not null)
        {
            return;
        }

        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            World.Log.Error($"Paintable texture \"{slotName}\" on \"{Name}\" was not activated: its size {width}×{height} is outside 1..{MaxSize}.");
            return;
        }

        pool = World.Graphics.Pool;
        Current = pool.Get(width, height);
        journal.Reset();
        Compose(source, color);
        Show();
    }

    /// <summary>Gives the texture back, restores the material slot and drops the undo states.</summary>
    public void Deactivate()
    {
        if (Current is null)
        {
            return;
        }

        if (shownIn is not null && ReferenceEquals(shownIn.GetTexture(slotName), Current))
        {
            shownIn.SetTexture(slotName, shownBefore);
        }

        shownIn = null;
        shownBefore = null;
        history?.Clear();
        var released = Current;
        Current = null;
        pool!.Release(released);
    }

    /// <summary>Fills the current texture with <see cref="color"/>.</summary>
    public void Clear()
    {
        if (Current is not null)
        {
            Current.FillRaw(color.ToVector4() * 255f);
            Touched(new RectInt(0, 0, Current.Width, Current.Height));
        }
    }

    /// <summary>Replaces the content with a texture (resampled to the size) times a tint.</summary>
    public void Reset(Texture? texture, ColorF tint)
    {
        if (Current is not null)
        {
            Compose(texture, tint);
        }
    }

    /// <summary>Keeps a copy of the current texture to undo to (with full-copy undo only).</summary>
    public void StoreState()
    {
        if (Current is not null && undoMode == PaintUndoMode.FullCopies)
        {
            History().Store(Current.Pixels);
        }
    }

    /// <summary>Goes back one stored state; false, and nothing changes, when there is none to go back to.</summary>
    public bool Undo()
    {
        if (Current is null || history is null || !history.Undo(Current.Pixels))
        {
            return false;
        }

        Touched(new RectInt(0, 0, Current.Width, Current.Height));
        return true;
    }

    /// <summary>Copies the current texture over the newest state; false without states.</summary>
    public bool OverwriteState() => Current is not null && history is not null && history.OverwriteNewest(Current.Pixels);

    public void ClearStates() => history?.Clear();

    /// <summary>Marks a rectangle the kit wrote: for upload, and for counters that recount only those rows.</summary>
    internal void Touched(RectInt changed)
    {
        var texture = Current!;
        texture.MarkChanged(changed);
        journal.Record(texture.Version, changed.Y, changed.YMax);
    }

    protected internal override void OnCreate()
    {
        system = World.Painting;
        system.AddTexture(this);
    }

    protected internal override void OnDestroyed()
    {
        Deactivate();
        system?.RemoveTexture(this);
    }

    private UndoHistory History() => history ??= new UndoHistory((system ?? World.Painting).States);

    private void Compose(Texture? texture, ColorF tint)
    {
        var target = Current!;
        if (texture is null || texture.IsDestroyed || texture.IsDetached)
        {
            target.FillRaw(tint.ToVector4() * 255f);
        }
        else
        {
            Blitter.Copy(texture, target, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero);
            if (tint != ColorF.White)
            {
                ByteTint.Apply(target.Pixels, target.Pixels, tint.ToVector4());
            }
        }

        Touched(new RectInt(0, 0, target.Width, target.Height));
    }

    private void Show()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer is null || (uint)slotIndex >= (uint)renderer.sharedMaterials.Length)
        {
            return;
        }

        var material = renderer.Materials[slotIndex];
        if (material is not null)
        {
            shownIn = material;
            shownBefore = material.GetTexture(slotName);
            material.SetTexture(slotName, Current);
        }
    }
}
