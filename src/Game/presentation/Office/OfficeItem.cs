using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Marks an object that can be placed at an office point.</summary>
public sealed class OfficeItem : Component
{
}
