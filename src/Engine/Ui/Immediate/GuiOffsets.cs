namespace Gouache.Engine.Ui.Immediate;

/// <summary>Space inside a rectangle's edges, in interface pixels.</summary>
public readonly record struct GuiOffsets(float Left, float Right, float Top, float Bottom)
{
    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;
}
