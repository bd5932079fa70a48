namespace Gouache.Engine.Rendering;

/// <summary>
/// One numbered pass of a shader: reads the material once and returns the row writer the engine runs over
/// the target's rows, in parallel bands.
/// </summary>
public delegate PassRow PassKernel(PassContext context);
