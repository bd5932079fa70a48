namespace Gouache.ContentBuild.Pictures;

/// <summary>A picture source that cannot be built: the file, the element (or the field) and what is wrong with it.</summary>
public sealed class PictureSourceException : Exception
{
    public PictureSourceException(string file, string element, string problem)
        : base($"{element}: {problem}")
    {
        File = file;
        Element = element;
    }

    public string File { get; }

    public string Element { get; }
}
