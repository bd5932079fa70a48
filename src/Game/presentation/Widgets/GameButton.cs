using Gouache.Engine.Ui;

namespace Drel;

/// <summary>The game's own button type; it behaves as the UI button.</summary>
public class GameButton : Button
{
}
