namespace Gouache.Engine.Painting;

/// <summary>What a paintable texture keeps to undo with.</summary>
public enum PaintUndoMode
{
    None = 0,

    /// <summary>Whole copies of the texture, at most <see cref="PaintableTexture.MaxUndoStates"/>.</summary>
    FullCopies = 1,
}
