/*
 * Keeps a leading run of objTab visible, one object longer at a step, and drops back to the first
 * alone after the full row. OnUpdate works only between StartPlayImg and StopPlayImg.
 */
using Gouache.Engine.Scenes;

namespace Drel;

/// <summary>Shows a row of objects one more at a time, a step every <see cref="loopTimes"/> frames, round and round.</summary>
public class QvObjLoopShow : Component
{
    public List<SceneObject?> objTab = new();
    public int m_index;
    public int loopTimes = 15;
    public int m_times;
    public bool isStart;

    public void SetObjShow(int index)
    {
        for (var i = 0; i < objTab.Count; i++)
        {
            objTab[i].OrNull()?.SetActive(i <= index);
        }
    }

    public void StartPlayImg()
    {
        m_index = 0;
        isStart = true;
        SetObjShow(0);
    }

    public void StopPlayImg()
    {
        isStart = false;
        // Passing the count, one past the last index, leaves the whole row showing.
        SetObjShow(objTab.Count);
    }

    protected override void OnUpdate()
    {
        if (!isStart)
        {
            return;
        }

        m_times++;
        // The zero test stops the modulo from dividing by zero; with 15, steps fall on counts 15,
        // 30, 45.
        if (loopTimes != 0 && m_times % loopTimes == 0)
        {
            m_index++;
            if (m_index >= objTab.Count)
            {
                m_index = 0;
            }

            SetObjShow(m_index);
        }
    }
}
