namespace Gouache.Engine.Ui;

/// <summary>How much of an image shows, by <see cref="Image.FillAmount"/>.</summary>
public enum ImageFillMethod
{
    /// <summary>All of it.</summary>
    None,

    /// <summary>A strip from the left edge.</summary>
    Horizontal,

    /// <summary>A sweep about the centre, clockwise from straight up.</summary>
    Radial,
}
