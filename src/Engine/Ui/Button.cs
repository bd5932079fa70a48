using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Ui;

/// <summary>Runs its click listeners, scene-bound ones first, then those added in code in the order added, when pressed and released on.</summary>
public class Button : Component, IPointerClickHandler
{
    public SceneEvent onClick = new();

    /// <summary>The graphic that shows the button's state; its own image when none is set.</summary>
    public Graphic? targetGraphic;

    public Image? Image => targetGraphic.OrNull() as Image ?? GetComponent<Image>();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks from code, exactly as a press and release on the button would: nothing while it is inactive or disabled.</summary>
    public void Click() => Press();

    private void Press()
    {
        if (IsActiveAndEnabled)
        {
            onClick.Invoke();
        }
    }
}
