namespace Gouache.Engine.Rendering;

/// <summary>Writes row <paramref name="y"/> of a pass's target; rows may run at the same time on several threads.</summary>
public delegate void PassRow(int y);
