/*
 * Sets one colour on a whole list of images for each pointer event. No state is kept between
 * events, so the latest one decides the colour.
 */
using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Tints its images on hover and press, and back to white on exit and release.</summary>
public class QvColorButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>
    /// The default equals the rest colour, so hovering shows no change until another colour is set.
    /// </summary>
    public ColorF hoverColor = new(1f, 1f, 1f, 1f);
    public ColorF pressColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);
    public List<Image?> imgs = new();

    public void OnPointerEnter(PointerEventData eventData) => Tint(hoverColor);

    public void OnPointerExit(PointerEventData eventData) => Tint(ColorF.White);

    public void OnPointerDown(PointerEventData eventData) => Tint(pressColor);

    /// <summary>
    /// Release goes to white even while the pointer is still over the button; the hover colour
    /// returns only on the next enter.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Tint(ColorF.White);

    private void Tint(ColorF colour)
    {
        foreach (var img in imgs)
        {
            // Empty slots in the list are skipped.
            if (img.OrNull() is { } live)
            {
                live.color = colour;
            }
        }
    }
}
