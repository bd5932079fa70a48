namespace Gouache.Engine.Ui;

/// <summary>What a text does with a line wider than its rectangle.</summary>
public enum TextWrap
{
    /// <summary>Breaks it at spaces; a word wider than the rectangle keeps a line of its own.</summary>
    Wrap,

    /// <summary>Lets it run past the edges.</summary>
    Overflow,
}
