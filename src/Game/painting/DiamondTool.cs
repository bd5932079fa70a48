using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Data.Pixels;

namespace Gouache.Game.Painting;

/// <summary>
/// Settings of the tool that lays out a mosaic from a picture when a level is authored. The running game
/// only carries them; nothing here acts.
/// </summary>
public sealed class DiamondTool : Component
{
    public SceneObject? objPosTemplate;
    public SceneObject? objParent;
    public Texture2D? texture2D;
    public int areaNum = 4;
    public PixelCatcher? pixelCatcher;
    public Canvas? canvasParent;
    public SceneObject? cameraVirtual;
    public Transform? tranStart;
    public Transform? tranEnd;
    public int widthNum = 100;
    public int heightNum = 100;
    public int widthNumSmall = 3;
    public int heightNumSmall;
    public int colorDiff = 10;
    public int colorAlpha = 150;
    public int startWidthPos;
    public int startHeightPos;
    public int endWidthPos;
    public int endHeightPos;
    public int m_diffPixel = 6;

    // Working tables of the layout pass; they are never scene data.
    internal readonly Dictionary<Color32, SceneObject> _dicAreaAndColor = new();
    internal readonly Dictionary<Color32, int> _dicAreaAndColorIndex = new();
    internal readonly Dictionary<Color32, int> _dicColorIndex = new();
    internal readonly Dictionary<Color32, int> _dicAreaAndColorInt = new();
    internal readonly Dictionary<int, Dictionary<int, Color32>> _dicPosColor = new();
}
