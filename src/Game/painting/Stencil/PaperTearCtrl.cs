/*
 * Moves one material float between min, where the paper is in, and max, where it is torn away.
 * Tear animates the whole way in either direction, while ManualTear adds up player input and lets
 * a tween do the rest once enough is torn. Both share _tweenFloat, so a new tween replaces the
 * running one, and m_tearVal is read back from the material when a tween ends.
 */
using Drel;
using Gouache.Engine.Haptics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Gouache.Game.Painting;

/// <summary>Tears a stencil paper in or away through one float of its material, animated or by the player's input.</summary>
public class PaperTearCtrl : Component
{
    public float min = -0.12f;
    public float max = 1.3f;
    public string ctrlPropName = StencilShaders.TearAmount;
    /// <summary>
    /// Divides the manual input: at 200, an input of 40 moves the tear by 0.2.
    /// </summary>
    public float speed = 200f;
    /// <summary>
    /// The share of max at which a manual tear completes itself: 1.3 × 0.9 = 1.17 with the
    /// defaults.
    /// </summary>
    public float ratio = 0.9f;
    public float tearTime = 0.5f;

    [NotSerialized]
    public bool m_statusIn;
    [NotSerialized]
    public Material? m_material;
    [NotSerialized]
    public float m_tearVal;
    [NotSerialized]
    public bool m_isManual = true;

    private Tween? _tweenFloat;

    public void Init(float minVal, float maxVal)
    {
        min = minVal;
        max = maxVal;
        EnsureMaterial()?.SetFloat(ctrlPropName, max);
    }

    public void Tear(bool isIn, float time, Action? complete)
    {
        SoundMgrExtends.PlayWithShake(HapticKind.Selection, false);
        // Stopped first, so that two tweens never write the same float.
        _tweenFloat?.Kill();
        var (from, to) = isIn ? (max, min) : (min, max);
        _tweenFloat = Tween.Float(from, to, time, Write).SetTarget(this).OnComplete(() =>
        {
            m_tearVal = Read();
            complete?.Invoke();
        });
        m_statusIn = isIn;
    }

    public void ManualTear(float val, Action? complete)
    {
        if (!m_isManual)
        {
            return;
        }

        m_tearVal += val / speed;
        if (m_tearVal >= max * ratio)
        {
            // Further manual input is ignored from here on, so it cannot disturb the tween that
            // runs the paper out to max.
            m_isManual = false;
            _tweenFloat?.Kill();
            _tweenFloat = Tween.Float(m_tearVal, max, tearTime, Write).SetTarget(this).OnComplete(() =>
            {
                m_tearVal = Read();
                complete?.Invoke();
            });
            return;
        }

        Write(m_tearVal);
        // With the default ratio the upper end is already taken by the tween above, so this
        // reports a paper pushed back to min.
        if (m_tearVal >= max || m_tearVal <= min)
        {
            complete?.Invoke();
        }
    }

    public bool GetStatusIn() => m_statusIn;

    protected override void OnStart() => EnsureMaterial();

    protected override void OnDestroyed() => _tweenFloat?.Kill();

    private void Write(float value) => EnsureMaterial()?.SetFloat(ctrlPropName, value);

    private float Read() => EnsureMaterial()?.GetFloat(ctrlPropName) ?? m_tearVal;

    // Init can come before the first frame, so the material is taken on first need as well as at start.
    private Material? EnsureMaterial() => m_material ??= GetComponent<MeshRenderer>()?.Material;
}
