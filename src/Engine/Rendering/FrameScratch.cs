namespace Gouache.Engine.Rendering;

/// <summary>The lists one world's frames draw through, kept between frames so a steady frame allocates nothing.</summary>
internal sealed class FrameScratch
{
    public List<Camera> Cameras { get; } = new();

    public HashSet<Renderer> Seen { get; } = new(ReferenceEqualityComparer.Instance);

    public List<Renderer> Visible { get; } = new();

    public List<(DrawItem Item, int Queue, int Order, float Distance)> Items { get; } = new();

    public List<(DrawItem Item, int Queue, int Order, float Distance)> SortBuffer { get; } = new();

    public List<Ui.Canvas> Canvases { get; } = new();

    public List<DrawItem> UiItems { get; } = new();

    /// <summary>Set while a capture draws through these lists.</summary>
    public bool InUse { get; set; }
}
