/*
 * Pairs tabs and pages by their index in the two lists. OnCreate shows the first page and hides
 * the others that have a live tab; OnTabClick then swaps the page at m_preIndex for the clicked
 * one.
 */
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Tabs that each show their own page and hide the one shown before.</summary>
public class QvTabListCtrl : Component
{
    public List<Button?> tabBtnList = new();
    public List<SceneObject?> selectTabList = new();
    public int initSelectIndex;
    public int m_preIndex;

    protected override void OnCreate()
    {
        if (initSelectIndex < 0 || initSelectIndex >= selectTabList.Count)
        {
            World.Log.Warning($"{Name}: the first page {initSelectIndex} is not one of its {selectTabList.Count}; none is shown.");
        }

        for (var i = 0; i < tabBtnList.Count; i++)
        {
            if (tabBtnList[i].OrNull() is not { } button)
            {
                continue;
            }

            button.onClick.AddListener(() => OnTabClick(button));
            Page(i)?.SetActive(i == initSelectIndex);
        }

        m_preIndex = initSelectIndex;
    }

    private void OnTabClick(Button button)
    {
        var index = tabBtnList.IndexOf(button);
        // Without this return, clicking the open tab would hide its page and show it again.
        if (index == m_preIndex)
        {
            return;
        }

        Page(m_preIndex)?.SetActive(false);
        Page(index)?.SetActive(true);
        m_preIndex = index;
    }

    /// <summary>
    /// Gives null for an index outside the list or a page that is gone, so there may be more tabs
    /// than pages.
    /// </summary>
    private SceneObject? Page(int index) => index >= 0 && index < selectTabList.Count ? selectTabList[index].OrNull() : null;
}
