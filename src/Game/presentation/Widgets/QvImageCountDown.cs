/*
 * Drives a countdown from one repeating timer whose ticks all go to Tick. CountDown sets the
 * length and starts the timer, m_curCnt counts the ticks shown so far, and CountDownStop clears
 * the m_bl flag that Tick checks first.
 */
using System.Globalization;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>Counts whole ticks down in its text, emptying an optional radial fill, then calls back.</summary>
public class QvImageCountDown : Component
{
    public Text? m_text;
    public int seconds = 5;
    public Image? circleImg;
    public float m_amount = 1f;
    public float m_a = 0.2f;
    public int m_curCnt;
    public float interval = 1f;
    public bool m_bl = true;
    public QvTimer.Handle m_handle = new();

    public void CountDown(Action? completeCb, int s)
    {
        m_bl = true;
        // Zero or a negative count keeps the length and fill step already set.
        if (s > 0)
        {
            seconds = s;
            m_a = m_amount / s;
        }

        // One tick more than the count: for 5, the ticks show 5, 4, 3, 2, 1 and the sixth calls
        // back.
        QvTimer.In(0, () => Tick(completeCb), seconds + 1, interval, m_handle);
    }

    public void CountDownStop()
    {
        // The timer is not cancelled here; the next tick sees the flag and cancels it without
        // calling back.
        m_bl = false;
        m_curCnt = 0;
    }

    protected override void OnCreate()
    {
        m_amount = 1f;
        // A length of 0 would otherwise make the step infinite.
        m_a = seconds != 0 ? 1f / seconds : 0f;
        m_text = GetComponent<Text>();
    }

    protected override void OnDestroyed() => m_handle.Cancel();

    private void Tick(Action? completeCb)
    {
        if (!m_bl)
        {
            m_handle.Cancel();
            return;
        }

        if (m_curCnt < seconds)
        {
            if (m_text.OrNull() is { } text)
            {
                text.text = (seconds - m_curCnt).ToString(CultureInfo.InvariantCulture);
            }

            if (circleImg.OrNull() is { } circle)
            {
                // For 5 ticks the step is 0.2, so the fill goes 1, 0.8, 0.6, 0.4, 0.2.
                circle.FillAmount = m_amount - (m_a * m_curCnt);
            }

            m_curCnt++;
        }
        else
        {
            completeCb?.Invoke();
        }
    }
}
