/*
 * Moves a selected look between tab buttons. curSelectIndex starts as the first tab to select and
 * then follows the selection, while m_preIndex remembers which tab to put back to normal. Init, a
 * click and SetCurrentIndex all change the look through SetState, which swaps the sprite and
 * tweens the height.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A tab bar whose selected tab takes a taller sprite with a springy height tween and carries a selection effect.</summary>
public class QvTabCRLike : Component
{
    public Sprite? normalSprite;
    public Sprite? selectSprite;
    public float tweenDuration = 0.2f;
    public Ease easeType = Ease.OutElastic;
    public float m_normalHeight;
    public float m_selectHeight;
    public int curSelectIndex;
    public List<Button?> buttons = new();
    /// <summary>
    /// Stays at -1 until a tab has been selected, so nothing is reset on the first change.
    /// </summary>
    public int m_preIndex = -1;
    public SceneObject? effect;

    public void SetCurrentIndex(int index)
    {
        if (index < 0)
        {
            World.Log.Warning($"{Name}: tab {index} does not exist; the selection stays.");
            return;
        }

        // An index past the end is ignored without a warning, as is the tab already selected.
        if (index >= buttons.Count || index == curSelectIndex)
        {
            return;
        }

        if (m_preIndex >= 0)
        {
            SetState(m_preIndex, selected: false);
        }

        curSelectIndex = m_preIndex = index;
        SetState(index, selected: true);
    }

    public void SetEffect(SceneObject? value) => effect = value;

    protected override void OnCreate()
    {
        // The heights come from the sprites and must be read before Init, which already tweens the
        // first tab to m_selectHeight. A missing sprite gives 0.
        m_normalHeight = normalSprite.OrNull()?.Rect.Height ?? 0f;
        m_selectHeight = selectSprite.OrNull()?.Rect.Height ?? 0f;
        Init(curSelectIndex);
    }

    private void Init(int selectIndex)
    {
        if (selectIndex < 0 || selectIndex >= buttons.Count)
        {
            World.Log.Warning($"{Name}: the first tab {selectIndex} is not one of its {buttons.Count}; none is selected.");
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].OrNull() is not { } button)
            {
                continue;
            }

            // The listener keeps the button, not its index, so the position is looked up at the
            // time of the click.
            button.onClick.AddListener(() => OnTabClick(button));
            if (i == selectIndex)
            {
                SetState(i, selected: true);
                m_preIndex = curSelectIndex = selectIndex;
            }
        }
    }

    private void OnTabClick(Button button)
    {
        curSelectIndex = buttons.IndexOf(button);
        // Clicking the selected tab again skips the reset, but still reapplies its look and places
        // the effect.
        if (m_preIndex >= 0 && m_preIndex != curSelectIndex)
        {
            SetState(m_preIndex, selected: false);
        }

        SetState(curSelectIndex, selected: true);
        m_preIndex = curSelectIndex;
        if (effect.OrNull() is { } fx)
        {
            // The effect takes the tab as its parent without keeping its old placement; the resets
            // below put it at the tab's origin at normal scale.
            fx.Transform.SetParent(button.Transform, keepWorldPlacement: false);
            fx.Transform.LocalScale = System.Numerics.Vector3.One;
            fx.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }

    private void SetState(int index, bool selected)
    {
        // Out-of-range indices and missing buttons end here, so callers need not check for them.
        if (index < 0 || index >= buttons.Count || buttons[index].OrNull() is not { } button)
        {
            return;
        }

        if (button.Image is { } image)
        {
            image.sprite = selected ? selectSprite : normalSprite;
        }

        var rect = button.GetComponent<UiRect>();
        if (rect is not null)
        {
            rect.HeightTo(selected ? m_selectHeight : m_normalHeight, tweenDuration).SetEase(easeType);
        }
    }
}
