using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Tells the mask operations when the finish button of one colour entry's mask may be offered.</summary>
public class DrawMaskInfo : Component
{
    public bool isShowFinishImmediate;
    public float percent = 0.75f;

    public bool CheckImmediateShowFinishButton() => isShowFinishImmediate || percent <= 0.001f;
}
