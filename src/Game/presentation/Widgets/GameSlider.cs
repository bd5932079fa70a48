using Gouache.Engine.Ui;

namespace Drel;

/// <summary>The game's own slider type; it behaves as the UI slider.</summary>
public class GameSlider : Slider
{
}
