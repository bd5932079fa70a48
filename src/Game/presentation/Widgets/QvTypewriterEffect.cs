/*
 * Derives the number of visible characters from the time elapsed, not from a count of frames.
 * OnFirstStart takes the words from the label and empties it, OnUpdate shows a growing start of
 * them, and Finish puts back the whole text and raises customEvt, then OnEffectEnd.
 */
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Engine.Ui.Events;

namespace Drel;

/// <summary>Types its text out a few characters a second, then raises its finishing events.</summary>
public class QvTypewriterEffect : FirstStartComponent
{
    public delegate void VoidDelegate();

    public SceneEvent? customEvt;
    public VoidDelegate? OnEffectStart;
    public VoidDelegate? OnEffectEnd;
    public VoidDelegate? OnUpDate;
    public int charsPerSecond;
    public bool m_isActive;
    public float m_timer;
    public string m_words = string.Empty;
    public Text? m_text;
    public int m_lastCharCount;

    /// <summary>Types the text as it reads now; the text and the timer are left as they are.</summary>
    public new void OnStart()
    {
        ReloadText();
        m_isActive = true;
    }

    public void ReloadText() => m_words = m_text.OrNull()?.text ?? GetComponent<Text>()?.text ?? string.Empty;

    protected override void OnFirstStart()
    {
        customEvt ??= new SceneEvent();
        OnEffectStart?.Invoke();
        m_text = GetComponent<Text>();
        // The words must be taken before the label is emptied below.
        m_words = m_text?.text ?? string.Empty;
        if (m_text is not null)
        {
            m_text.text = string.Empty;
        }

        m_timer = 0f;
        m_lastCharCount = 0;
        m_isActive = true;
        // At least one character a second, since at 0 the typing would not advance.
        charsPerSecond = Math.Max(charsPerSecond, 1);
    }

    protected override void OnUpdate()
    {
        if (!m_isActive)
        {
            return;
        }

        m_timer += Time.DeltaTime;
        var n = (int)(m_timer * charsPerSecond);
        // Skips frames in which no new character is due.
        if (n <= m_lastCharCount)
        {
            return;
        }

        // Without an OnUpDate handler the end is reached here, one character's time after the
        // last: five letters at 10 a second finish at 0.6 seconds, against 0.5 with a handler.
        if (n > m_words.Length)
        {
            Finish();
            return;
        }

        m_lastCharCount = n;
        if (m_text.OrNull() is { } text)
        {
            text.text = m_words[..n];
        }

        if (OnUpDate is null)
        {
            return;
        }

        if (n == m_words.Length)
        {
            Finish();
        }
        else if (m_words[n] is not '\n' and not '\r')
        {
            OnUpDate();
        }
    }

    private void Finish()
    {
        // State is reset before the events, so a listener that calls OnStart begins a new run that
        // is not switched off afterwards.
        m_isActive = false;
        m_timer = 0f;
        m_lastCharCount = 0;
        if (m_text.OrNull() is { } text)
        {
            text.text = m_words;
        }

        try
        {
            customEvt?.Invoke();
        }
        catch (Exception e)
        {
            // A listener's failure must not keep the end callback from its caller.
            _ = e;
        }

        OnEffectEnd?.Invoke();
    }
}
