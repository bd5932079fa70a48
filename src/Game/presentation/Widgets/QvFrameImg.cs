/*
 * Steps through a list of sprites by adding up frame time in OnUpdate. Play and Pause only flip a
 * flag, so playing resumes at the same sprite, while Stop also goes back to the first. The index
 * moves on only below m_frameLength, which SetUp or playOnAwake fills in from the list.
 */
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A flip-book of sprites on its image at <see cref="fps"/> frames a second, looping or once.</summary>
public class QvFrameImg : Component
{
    public float fps = 15f;
    public bool playOnAwake;
    public List<Sprite?> sprites = new();
    public Image? img;
    public bool playOnce;
    public float m_curTime;
    public int m_frameLength;
    public bool m_isPlaying;
    public int m_curIndex;

    public void Play() => m_isPlaying = true;

    public void Pause() => m_isPlaying = false;

    /// <summary>Back to the first sprite; with no sprites there is nothing to show.</summary>
    public void Stop()
    {
        m_isPlaying = false;
        m_curIndex = 0;
        if (sprites.Count > 0)
        {
            Show(sprites[0]);
        }
    }

    /// <summary>
    /// Call this after filling or changing the list when playOnAwake does not cover it. While the
    /// length is 0, playback stays on the first sprite.
    /// </summary>
    public void SetUp() => m_frameLength = sprites.Count;

    protected override void OnStart()
    {
        img = GetComponent<Image>();
        if (playOnAwake)
        {
            m_isPlaying = true;
            m_frameLength = sprites.Count;
        }
    }

    protected override void OnUpdate()
    {
        if (!m_isPlaying || m_curIndex < 0 || m_curIndex >= sprites.Count)
        {
            return;
        }

        Show(sprites[m_curIndex]);
        if (m_curIndex >= m_frameLength)
        {
            return;
        }

        m_curTime += Time.DeltaTime;
        // At 15 frames a second a sprite stays for at least 0.067 seconds.
        if (m_curTime < 1f / fps)
        {
            return;
        }

        // Time beyond the frame is dropped and one update advances one sprite at most, so slow
        // updates slow the animation instead of skipping sprites.
        m_curTime = 0f;
        m_curIndex++;
        if (m_curIndex >= m_frameLength)
        {
            m_curIndex = 0;
            if (playOnce)
            {
                // The last sprite stays visible, since Show ran before the index went back to 0.
                // The next Play starts from the first.
                m_isPlaying = false;
            }
        }
    }

    private void Show(Sprite? sprite)
    {
        // Looks the image up on demand, because Stop can be called before OnStart has found it.
        if ((img.OrNull() ?? (img = GetComponent<Image>())) is { } image)
        {
            image.sprite = sprite;
        }
    }
}
