/*
 * Runs a routine that adds m_delta and shows the whole part, once per step. changeSpeed is the
 * number of steps and changeTime the wait after one: 0 to 10 in 4 steps shows 2, 5, 7, 10.
 */
using System.Collections;
using System.Globalization;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Counts its number up from one value to another in equal steps, then calls back.</summary>
public class QvTextChange : Component
{
    public Text? m_text;
    public float changeSpeed;
    public float changeTime;
    public int m_max;
    public int m_min;
    public float m_result;
    public float m_delta;
    public Action? m_endFun;

    public void UpdateTextValue(int minValue, int maxValue, Action? closeEvt)
    {
        m_endFun = closeEvt;
        m_max = maxValue;
        m_min = minValue;
        m_result = minValue;
        m_delta = (maxValue - minValue) / changeSpeed;
        StartRoutine(Count());
    }

    protected override void OnCreate() => m_text = GetComponent<Text>();

    private IEnumerator Count()
    {
        for (var i = 0; i < changeSpeed; i++)
        {
            m_result += m_delta;
            Show((int)m_result);
            yield return Wait.ForSeconds(changeTime);
        }

        // Showing the exact end value removes any rounding left by the steps. With changeSpeed 0
        // the loop is skipped and this is the only value shown.
        Show(m_max);
        m_endFun?.Invoke();
    }

    private void Show(int value)
    {
        if (m_text.OrNull() is { } text)
        {
            text.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
