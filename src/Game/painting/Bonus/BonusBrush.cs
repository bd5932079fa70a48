using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>The small brush of the bonus-colour levels: carries the colour dipped from a bottle and is dragged over the palette.</summary>
public class BonusBrush : Component
{
    public Transform? modelPoint;
    public MeshRenderer? brushRenderer;
    public int brushMatIdx;
    private ColorF _color = ColorF.White;

    /// <summary>Off until the mixing step allows dragging.</summary>
    public DragTarget? Draggable { get; set; }

    public Material? GetMaterial() => ColorMaterialSlot.Get(brushRenderer, brushMatIdx);

    public void SetColor(ColorF color)
    {
        _color = color;
        ColorMaterialSlot.SetColor(GetMaterial(), color);
    }

    public ColorF GetColor() => _color;

    public void SetBLing(bool on) => ColorMaterialSlot.SetBLing(GetMaterial(), on);

    public bool GetBLing() => ColorMaterialSlot.GetBLing(GetMaterial());

    protected override void OnCreate()
    {
        Draggable = GetComponent<DragTarget>();
        if (Draggable is not null)
        {
            Draggable.Enabled = false;
        }

        SetColor(ColorF.White);
    }
}
