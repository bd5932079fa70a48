using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Stands in for the bonus-fly operation in the bonus sample: that operation brings the bottles in with their
/// colours, so until it lands this gives each listed bottle its colour (and one its glitter) as the scene starts.
/// </summary>
public class BonusFlySampleDriver : Component
{
    public List<TinyColorBottle?> bottles = new();
    public List<ColorF> colors = new();
    public int glitterIndex = -1;

    protected override void OnStart()
    {
        for (var i = 0; i < bottles.Count && i < colors.Count; i++)
        {
            if (bottles[i].IsAlive())
            {
                bottles[i]!.SetColor(colors[i]);
                bottles[i]!.SetBLing(i == glitterIndex);
            }
        }
    }
}
