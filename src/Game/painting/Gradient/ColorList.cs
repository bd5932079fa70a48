/*
 * Previews a mix by driving one decal's colour from the keyboard and mouse. Pick stores the chosen
 * colour, the colour before it and their half-way mix, and resets the travelled length. While
 * mouse button 0 is held, OnUpdate adds up mouse travel and blends from the chosen colour towards
 * the mix.
 */
using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Inputs;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Developer aid for the bonus mixing rule: space picks a random colour for the decal, and dragging the mouse
/// moves the decal from the picked colour to the half-way mix with the colour it had before.
/// </summary>
public class ColorList : Component
{
    public PaintDecal? paintSphere;
    public List<ColorF> colors = [];
    public float disColorChange = 100f;
    private ColorF m_colorBefore;
    private ColorF m_colorSelect;
    private ColorF m_colorTarget;
    private float length;
    private Vector3 m_vecBefore;
    private bool m_isFirst = true;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Space))
        {
            Pick();
        }

        if (!Input.GetMouseButton(0))
        {
            return;
        }

        var mouse = new Vector3(Input.MousePosition, 0f);
        var moved = Vector3.DistanceSquared(mouse, m_vecBefore);
        if (moved < 1e-10f)
        {
            return;
        }

        length += MathF.Sqrt(moved);
        // The length is that of the path, so moving back does not undo the blend; 50 of 100 gives
        // 0.5.
        var ratio = length / disColorChange;
        Log.Pox(" ======= length/disColorChange: " + ratio.ToString(CultureInfo.InvariantCulture));
        var f = Math.Clamp(ratio, 0f, 1f);
        SetDecalColor(Mix(m_colorSelect, m_colorTarget, f));
        m_vecBefore = mouse;
    }

    private void Pick()
    {
        if (colors.Count == 0)
        {
            Log.Warn($"ColorList {SceneObject.Name}: no colours to pick from");
            return;
        }

        m_colorSelect = colors[PaintingRandom.Range(0, colors.Count)];
        length = 0f;
        if (m_isFirst)
        {
            m_isFirst = false;
            // With no earlier colour the first pick mixes with itself, so dragging leaves it
            // unchanged.
            m_colorBefore = m_colorSelect;
        }
        else
        {
            // Read before SetDecalColor overwrites it; a lost decal leaves the last stored colour
            // in use.
            m_colorBefore = paintSphere.IsAlive() ? paintSphere!.color : m_colorBefore;
        }

        // Red picked over blue gives the target (0.5, 0, 0.5), which a half-way drag shows as
        // (0.75, 0, 0.25).
        m_colorTarget = Mix(m_colorBefore, m_colorSelect, 0.5f);
        SetDecalColor(m_colorSelect);
        // Travel is counted from here, not from the pointer's earlier position.
        m_vecBefore = new Vector3(Input.MousePosition, 0f);
    }

    private void SetDecalColor(ColorF color)
    {
        if (paintSphere.IsAlive())
        {
            paintSphere!.color = color;
        }
    }

    private static ColorF Mix(ColorF from, ColorF to, float f) => new(
        from.R + ((to.R - from.R) * f),
        from.G + ((to.G - from.G) * f),
        from.B + ((to.B - from.B) * f),
        from.A + ((to.A - from.A) * f));
}
