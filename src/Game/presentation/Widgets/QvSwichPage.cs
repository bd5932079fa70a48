/*
 * Orders the tabs by their place among their siblings, where a later one is drawn over an earlier
 * one. OnCreate makes a click raise its own button, and SetPageBtnByIndex does the same from code.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Overlapping page tabs, like a card index: the pressed one is drawn on top of the others.</summary>
public class QvSwichPage : Component
{
    public Button?[] PageButtonTab = [];

    public void SetPageBtnOrder(Button? curBtn)
    {
        foreach (var button in PageButtonTab)
        {
            if (button.OrNull() is not { } live)
            {
                continue;
            }

            if (ReferenceEquals(live, curBtn))
            {
                live.Transform.SetAsLastSibling();
            }
            else
            {
                // The others go to the front of the list one by one, which reverses them: with A,
                // B, C and B pressed, the order becomes C, A, B.
                live.Transform.SetAsFirstSibling();
            }
        }
    }

    public void SetPageBtnByIndex(int index)
    {
        if (index < 0 || index >= PageButtonTab.Length)
        {
            World.Log.Warning($"{Name}: page tab {index} is not one of its {PageButtonTab.Length}; the order stays.");
            return;
        }

        SetPageBtnOrder(PageButtonTab[index]);
    }

    protected override void OnCreate()
    {
        foreach (var button in PageButtonTab)
        {
            if (button.OrNull() is { } live)
            {
                live.onClick.AddListener(() => SetPageBtnOrder(live));
            }
        }
    }
}
