using Gouache.Engine.Mathematics;

namespace Gouache.Engine.Content;

/// <summary>A further object cut from a file, such as one sprite of an atlas: its name and its pixel rectangle.</summary>
public sealed record SubObject(string Name, Rect Rect);
