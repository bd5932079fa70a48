using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Rendering;

namespace Drel;

/// <summary>
/// Jitters a camera's viewport for a while: its left and bottom edges move by a small random amount every
/// step, its right and top edges stay. The viewport the camera had when the shake began comes back at the end,
/// so a camera narrowed by the safe area keeps its strip.
/// </summary>
public sealed class CameraShake : SingletonComponentAutoCreateNoDestroy<CameraShake>
{
    private const float StepSeconds = 1f / 60f;
    private const float Amplitude = 0.005f;

    public bool isShake;
    public float m_shakeLevel = 3f;
    public float m_duration = 0.2f;
    public Camera? m_cam;
    public float m_shakeTime;
    public float m_frameTime;
    public Rect m_curRect = new(0, 0, 1, 1);
    private Rect m_startRect = new(0, 0, 1, 1);

    public void Shake(Camera? cam, float level, float duration)
    {
        var restarting = isShake && ReferenceEquals(cam, m_cam);
        if (isShake && !restarting)
        {
            Apply(m_startRect);
        }

        if (!restarting)
        {
            m_startRect = cam.IsAlive() ? cam!.viewport : new Rect(0, 0, 1, 1);
        }

        m_cam = cam;
        m_shakeTime = m_duration = duration;
        m_shakeLevel = level;
        m_frameTime = 0f;
        isShake = true;
    }

    protected override void OnStart()
    {
        m_shakeTime = m_duration;
        m_curRect = new Rect(0, 0, 1, 1);
    }

    protected override void OnUpdate()
    {
        if (!isShake || m_shakeTime <= 0f)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        m_shakeTime -= dt;
        if (m_shakeTime <= 0f)
        {
            m_curRect = m_startRect;
            Apply(m_curRect);
            isShake = false;
            m_frameTime = 0f;
            m_shakeTime = m_duration;
            return;
        }

        m_frameTime += dt;
        if (m_frameTime > StepSeconds)
        {
            m_frameTime = 0f;
            var e = ((m_shakeLevel * World.Random.Value()) - 1f) * Amplitude;
            m_curRect = Rect.MinMax(m_startRect.XMin + e, m_startRect.YMin + e, m_startRect.XMax, m_startRect.YMax);
            Apply(m_curRect);
        }
    }

    private void Apply(Rect rect)
    {
        if (m_cam.IsAlive())
        {
            m_cam!.viewport = rect;
        }
    }
}
