/*
 * Swaps the sprite of one image as pointer events arrive. Every handler goes through Show, which
 * does nothing without an image, and the last event wins because no pointer state is kept.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Shows a sprite per pointer state: hover, press, release, and its own at rest.</summary>
public class QvBgImgButton : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public Sprite? hoverSprite;
    public Sprite? pressSprite;
    public Sprite? upSprite;
    public Sprite? btnSprite;
    public Image? btnImg;

    public void OnPointerEnter(PointerEventData eventData) => Show(hoverSprite);

    public void OnPointerExit(PointerEventData eventData) => Show(btnSprite);

    public void OnPointerDown(PointerEventData eventData) => Show(pressSprite);

    /// <summary>
    /// The release sprite stays until the next pointer event; only leaving the button brings back
    /// the rest sprite.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => Show(upSprite);

    protected override void OnCreate()
    {
        btnImg = GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        // Replaces whatever sprite the image already had, even when btnSprite is null.
        Show(btnSprite);
    }

    private void Show(Sprite? sprite)
    {
        if (btnImg.OrNull() is { } img)
        {
            img.sprite = sprite;
        }
    }
}
