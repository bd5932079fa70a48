/*
 * Shows a picture as the mouse cursor through two scaled copies in textureNew: entry 0 while the
 * button is up, entry 1 while it is held. OnStart builds both copies and OnUpdate swaps them on
 * press and release. The same update counts how long the mouse has rested and, past the limit,
 * starts CursorTween, which feeds ShowScaled a falling factor until the cursor is hidden. isOpen
 * governs the two press images, but not the rest timer.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Platform;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;

namespace Drel;

/// <summary>
/// A desktop cursor drawn from a picture, smaller while the button is held, that shrinks away once the mouse has
/// rested for <see cref="timeMouseStop"/> seconds and comes back when it moves.
/// </summary>
public sealed class MouseImg : Component
{
    private const float RestDistanceSquared = 1e-10f;

    public bool isOpen = true;
    public Texture2D? textureMouse;
    public float mulImg = 1f;
    public float mulMouseUp = 1f;
    public float mulMouseDown = 0.8f;
    public float timeMouseStop = 4f;
    public float timeMouseScale = 1f;
    public bool isCloseSet;
    public List<Texture2D> textureNew = new();
    public float perScale;
    private Vector2 m_lastPosition;
    private float _curMouseStopTime;
    private bool _isMouseClip;
    private bool _isTweening;
    private Tween? m_tween;
    private Texture2D? m_scaled;
    private Action? hideCursor;

    public bool IsTweening => _isTweening;

    /// <summary>Whether button 0 is held, as the cursor shows it.</summary>
    public bool IsMouseClip => _isMouseClip;

    public float RestTime => _curMouseStopTime;

    public static float CameraSacle() => CamAdjust.TallScreenFactor(Screen.Width, Screen.Height);

    /// <summary>A readable RGBA copy drawn at the size asked (at least 1 × 1).</summary>
    public static Texture2D TextureToTexture2D(Texture texture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var copy = new Texture2D(width, height, TextureFormat.RGBA32, mipChain: false, texture.Name);
        // The active render target is shared state and ReadPixels reads from it, so the current
        // one is remembered here and put back before the temporary target is released.
        var before = RenderTexture.Active;
        var target = RenderTexture.GetTemporary(width, height, 32);
        Graphics.Blit(texture, target);
        RenderTexture.Active = target;
        copy.ReadPixels(new Rect(0, 0, width, height), 0, 0);
        copy.Apply();
        RenderTexture.Active = before;
        RenderTexture.ReleaseTemporary(target);
        return copy;
    }

    public void CursorTween(bool bShow, float scale, Action? callBack)
    {
        // A tween still running is stopped first, so that only the new one drives the cursor's
        // size.
        m_tween?.Kill();
        _isTweening = true;
        // Showing runs from scale up to 1 and hiding from 1 down to scale. The call with false and
        // 0 therefore goes from 1 to 0 over timeMouseScale seconds.
        var from = bShow ? scale : 1f;
        var to = bShow ? 1f : scale;
        m_tween = World.Tweens.Float(from, to, timeMouseScale, ShowScaled).SetEase(Ease.Linear).OnComplete(() =>
        {
            _isTweening = false;
            m_tween = null;
            callBack?.Invoke();
        });
    }

    protected override void OnStart()
    {
        // Worked out once at the start, so a later change of screen size or of the multipliers
        // leaves the copies as they are.
        perScale = CameraSacle() * mulImg;
        textureNew.Clear();
        if (textureMouse is not null)
        {
            // The order matters, because SetImage picks by index. With a picture 64 wide and
            // perScale 1, the default factors give widths of 64 and 51, the fraction being cut
            // off.
            textureNew.Add(Scaled(textureMouse, perScale * mulMouseUp));
            textureNew.Add(Scaled(textureMouse, perScale * mulMouseDown));
        }

        m_lastPosition = Input.MousePosition;
        if (isOpen)
        {
            SetImage(0, CursorMode.ForceSoftware);
        }
    }

    protected override void OnUpdate()
    {
        var position = Input.MousePosition;
        var held = Input.GetMouseButton(0);
        // The stored position changes only in the other branch, so slow drift adds up until it
        // counts as movement. A held button also counts as activity.
        if (Vector2.DistanceSquared(position, m_lastPosition) < RestDistanceSquared && !held)
        {
            _curMouseStopTime += World.Clock.DeltaTime;
            // The timer stays above the limit while the mouse rests. The visibility and tween
            // checks keep the shrink from starting again in each of those frames.
            if (_curMouseStopTime > timeMouseStop && Cursor.Visible && !_isTweening)
            {
                hideCursor ??= static () => Cursor.Visible = false;
                CursorTween(false, 0f, hideCursor);
            }
        }
        else
        {
            m_lastPosition = position;
            Cursor.Visible = true;
            _curMouseStopTime = 0f;
        }

        if (isOpen)
        {
            if (Input.GetMouseButtonDown(0))
            {
                _isMouseClip = true;
                SetImage(1, CursorMode.ForceSoftware);
            }
            else if (Input.GetMouseButtonUp(0))
            {
                _isMouseClip = false;
                SetImage(0, CursorMode.ForceSoftware);
            }
        }
        else if (!isCloseSet)
        {
            // The flag lets the default cursor be set once instead of in every frame while isOpen
            // is false.
            isCloseSet = true;
            Cursor.SetCursor(null, Vector2.Zero, CursorMode.Auto);
        }
    }

    protected override void OnDestroyed()
    {
        // Stops a running tween from calling ShowScaled after this component is gone.
        m_tween?.Kill();
        m_tween = null;
    }

    private static Texture2D Scaled(Texture texture, float scale) =>
        TextureToTexture2D(texture, (int)(texture.Width * scale), (int)(texture.Height * scale));

    private void SetImage(int index, CursorMode mode)
    {
        // Without a picture the list is empty, and the cursor is left as it was.
        if (index < textureNew.Count)
        {
            Cursor.SetCursor(textureNew[index], Vector2.Zero, mode);
        }
    }

    // The last steps of a shrink would make an image with no pixels: the cursor is hidden for them instead.
    private void ShowScaled(float value)
    {
        if (textureNew.Count == 0)
        {
            return;
        }

        // Each step scales from the full-size copy, not from the last small one, so rounding does
        // not build up: a width of 64 gives 32 at 0.5 and 0 at 0.01, which takes the hiding
        // branch.
        var image = textureNew[0];
        var width = (int)(image.Width * value);
        var height = (int)(image.Height * value);
        if (width < 1 || height < 1)
        {
            Cursor.Visible = false;
            return;
        }

        // The cursor gets its new image before the old one is destroyed, so it is not left
        // pointing at a destroyed texture.
        var previous = m_scaled;
        m_scaled = TextureToTexture2D(image, width, height);
        Cursor.SetCursor(m_scaled, Vector2.Zero, CursorMode.Auto);
        if (previous is not null && !ReferenceEquals(previous, m_scaled))
        {
            World.Destroy(previous);
        }
    }
}
