/*
 * Handles the pen: picks its model and colour, flies it in and out, bends its nib and lays the
 * strokes. OnItemSelected takes a colour choice, sets up the sphere and the gradient, applies the
 * first colour through UpdateColorCycle and starts FlyPen. SetPaintColor writes a colour to
 * _paintSphere and m_curPen together, and UpdateStrokes reads it back from the sphere, which keeps
 * pen and paint alike. UpdateStrokes draws segments through _colorDiffusion, while UpdateNib bends
 * the nib by comparing it with the trailing point _lastPosition.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.Colors;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Records;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

public sealed partial class StepAbsorbDrawMask
{
    public const string PenFolder = "Prop";
    public const string GradientFolder = "Textures";
    public const float PenFlight = 0.5f;

    /// <summary>Where the pen parent waits outside the view, in its parent's space.</summary>
    public static readonly Vector3 PenOutside = new(3f, 2f, -4f);

    /// <summary>The colour cycle's colour at a position 0 … 2 of the swing, or none for an empty list.</summary>
    public static ColorF? CycleColor(IReadOnlyList<ColorF> colors, float progress)
    {
        var n = colors.Count;
        if (n == 0)
        {
            return null;
        }

        if (n == 1)
        {
            return colors[0];
        }

        // Folds 0 … 2 into a run there and back. For three colours, 0.5 and 1.5 both give t = 1.5,
        // halfway between colours 1 and 2 counted from 0. From t = 2 on, i is held at 1 and f at
        // 1, so the last colour stays for the turn. A position outside 0 … 2 makes t negative and
        // could index below the list.
        var t = (1f - MathF.Abs(progress - 1f)) * n;
        var i = Math.Min((int)t, n - 2);
        var f = Math.Clamp(t - i, 0f, 1f);
        return ColorF.Lerp(colors[i], colors[i + 1], f);
    }

    /// <summary>One step of the cycle position: forward by dt over the colour's duration (at least a millisecond), modulo 2.</summary>
    public static float CycleStep(float progress, float dt, float duration) => (progress + (dt / MathF.Max(duration, 0.001f))) % 2f;

    private void CreatePen()
    {
        if (objPenParent is null)
        {
            Log.Error("StepAbsorbDrawMask: objPenParent is not set; there is no pen");
            return;
        }

        var name = Gm.GetSelectPenName(EItemType.PenDraw);
        ColouringPen? pen = null;
        for (var i = 0; i < objPenParent.Transform.ChildCount; i++)
        {
            var child = objPenParent.Transform.GetChild(i).SceneObject;
            if (child.Name == name && child.GetComponent<ColouringPen>() is { } found)
            {
                child.SetActive(true);
                pen = found;
                break;
            }
        }

        if (pen is null)
        {
            if (Load<SceneObject>(PenFolder, name) is { } template)
            {
                var copy = W.Instantiate(template);
                copy.Transform.SetParent(objPenParent.Transform, false);
                copy.SetActive(false);
                copy.Transform.LocalRotation = Quaternion.Identity;
                // penScale applies to loaded copies only; pens already placed under the parent
                // keep their size.
                copy.Transform.LocalScale *= penScale;
                copy.Name = name;
                pen = copy.GetComponent<ColouringPen>();
            }

            if (pen is null)
            {
                Log.Error("StepAbsorbDrawMask: the pen \"" + name + "\" is neither under objPenParent nor loadable");
            }
        }

        // Without a match the former pen, if there is one, stays current; it is hidden only when
        // another takes over.
        if (pen is not null)
        {
            if (m_curPen is not null && m_curPen != pen)
            {
                m_curPen.SceneObject.SetActive(false);
            }

            m_curPen = pen;
            pen.SceneObject.SetActive(true);
        }

        // Gives the pen the colour already in use, or white when there is no sphere.
        SetPaintColor(_paintSphere?.color ?? ColorF.White);
    }

    private void SetPaintColor(ColorF colour)
    {
        if (_paintSphere is not null)
        {
            _paintSphere.color = colour;
        }

        m_curPen?.SetPaintColor(colour, m_penGradientTex);
        m_curPen?.SetEffectColor(colour);
    }

    private void OnItemSelected(object? payload)
    {
        if (payload is not ItemData item)
        {
            Log.Warn("StepAbsorbDrawMask: \"itemSelected\" came without an item; ignored");
            return;
        }

        // After the last mask there is nothing left to paint with it.
        if (_curMaskIndex >= _lsMask.Count)
        {
            return;
        }

        Gm.Props(EItemType.KNone);
        if (_objDragPos is not null && Camera.FindMain(W) is { } camera)
        {
            // Puts the drag point under the camera, which may have moved with the mask, and keeps
            // the point's own height.
            var p = camera.Transform.Position;
            _objDragPos.Transform.Position = new Vector3(p.X, _objDragPos.Transform.Position.Y, p.Z);
        }

        m_drawColor = ConfigMgr.Instance?.GetAbsorbColor(item.index);
        // Two or more colours make a gradient. No entry at all counts as plain, and
        // UpdateColorCycle then leaves the former colour in place.
        m_isGradientColor = m_drawColor is { colors.Count: > 1 };
        if (_paintSphere is not null)
        {
            _paintSphere.blendMode = m_isGradientColor ? PaintBlendMode.AlphaBlend : PaintBlendMode.Replace;
            _paintSphere.channelWeights = Vector4.One;
            _paintSphere.hardness = m_isGradientColor ? m_gradientHardness : m_painterHardness;
        }

        if (m_isGradientColor && m_drawColor!.icon is { } icon)
        {
            if (Load<Texture2D>(GradientFolder, icon.Name) is { } texture)
            {
                m_penGradientTex = texture;
            }
        }
        else
        {
            m_penGradientTex = null;
        }

        m_colorProgress = 0f;
        // A step of 0 s leaves the position at 0, so the first colour is set before the pen flies
        // in. The gradient texture has to be chosen by now, because SetPaintColor passes it to the
        // pen.
        UpdateColorCycle(0f);
        FlyPen(true);
    }

    private void UpdateColorCycle(float dt)
    {
        if (m_drawColor is null || m_drawColor.colors.Count == 0)
        {
            return;
        }

        // The duration is the time from the first colour to the last, so a full swing takes twice
        // as long. From 1.9, a 0.1 s frame at a duration of 0.5 s leads to 2.1, wrapped to 0.1.
        m_colorProgress = CycleStep(m_colorProgress, dt, m_drawColor.duration);
        if (CycleColor(m_drawColor.colors, m_colorProgress) is { } colour)
        {
            SetPaintColor(colour);
        }
    }

    /// <summary>
    /// Moves the pen parent to its local origin or back to PenOutside. _isSelectColor takes the new
    /// state at once, not on landing, and the painter is switched off for the flight.
    /// </summary>
    private void FlyPen(bool inward)
    {
        m_curPen?.SetColouringEffect(false);
        if (objPenParent is null)
        {
            _isSelectColor = inward;
            return;
        }

        var target = inward ? Vector3.Zero : PenOutside;
        if (inward)
        {
            objPenParent.Transform.LocalPosition = PenOutside;
        }

        _objDragPos?.SetActive(true);
        _isSelectColor = inward;
        SwitchPainter(false);
        // An earlier flight is cancelled first, otherwise two moves would drive the same position.
        objPenParent.Transform.KillTweens();
        objPenParent.Transform.LocalMoveTo(target, PenFlight).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (inward)
            {
                LvMgr.ShowTutorial(EnumTutorialType.kDrag, false);
            }
            else if (_paintSphere is not null)
            {
                _paintSphere.radius = _radius;
            }
        });
    }

    private void SwitchPainter(bool on)
    {
        if (_paintSphere is null)
        {
            return;
        }

        _paintSphere.SceneObject.SetActive(on);
        if (on)
        {
            SoundMgrExtends.Play(SoundMgrExtends.SoundType.KPen, true, 1f);
        }
        else
        {
            SoundMgrExtends.Stop(SoundMgrExtends.SoundType.KPen);
        }
    }

    private void UpdateNib()
    {
        if (m_curPen is null || !m_curPen.SceneObject.ActiveInHierarchy || objLine is null)
        {
            return;
        }

        if (Engine.Input.GetMouseButton(0))
        {
            // Tested before _lastPosition is moved up below, since a trailing point equal to the
            // nib's position gives a side of 0, which means no bend.
            SideTest(_lastPosition);
        }

        if (Engine.Input.GetMouseButtonUp(0))
        {
            ReturnBend();
        }

        _interval = Vector3.Distance(objLine.Transform.Position, _lastPosition);
        if (_interval > _intervalMax)
        {
            _lastPosition = objLine.Transform.Position;
        }
    }

    /// <summary>Which side of the nib's forward line a point lies on: positive to one side, negative to the other.</summary>
    public static float Side(Vector3 q, Vector3 p, Vector3 forward) => ((q.X - p.X) * forward.Z) - ((q.Z - p.Z) * forward.X);

    /// <summary>The bend a side value sets at once (−0.9 beyond the threshold, 0.9 below its negative), or none: return to straight.</summary>
    public static float? BendFor(float side, float threshold) => side > threshold ? -0.9f : side < -threshold ? 0.9f : null;

    private void SideTest(Vector3 q)
    {
        // For a unit forward vector this is the sideways distance in the x-z plane, so it can be
        // compared with _intervalMax. With forward (0, 0, 1) and q lying 0.2 further along x the
        // side is 0.2; against a limit of 0.05 that sets a bend of -0.9.
        var s = Side(q, objLine!.Transform.Position, objLine.Transform.Forward);
        _tweenPen?.Kill();
        _tweenPen = null;
        if (BendFor(s, _intervalMax) is { } bend)
        {
            SetBend(bend);
        }
        else
        {
            ReturnBend();
        }
    }

    private void SetBend(float value)
    {
        if (m_curPen?.qvBender is { } bender)
        {
            bender.bendValue = value;
        }
    }

    private void ReturnBend()
    {
        _tweenPen?.Kill();
        var from = m_curPen?.qvBender?.bendValue ?? 0f;
        // Starts from the present bend so that the nib does not jump, and runs for one second.
        // Values are rounded to two decimals, halves to the even digit, so 0.125 becomes 0.12.
        _tweenPen = W.Tweens.Float(from, 0f, 1f, v => SetBend(MathF.Round(v, 2, MidpointRounding.ToEven)));
        _tweenPen.OnComplete(() => _tweenPen = null);
        if (objLine is not null)
        {
            // Moving the trailing point up to the nib lets the next side test measure only
            // movement made after this.
            _lastPosition = objLine.Transform.Position;
        }
    }

    private void ReadDiffusionParameters()
    {
        var flowchart = Flowchart!;
        diffuseRadiusTime = flowchart.GetFloatParameter(DiffuseRadiusTimeParameter);
        diffuseRadiusBegin = flowchart.GetFloatParameter(DiffuseRadiusBeginParameter);
        diffuseRadiusEnded = flowchart.GetFloatParameter(DiffuseRadiusEndedParameter);
        objDiffuseTarget = flowchart.GetSceneObjectParameter(DiffuseTargetParameter);
        if (objDiffuseTarget is null)
        {
            Log.Error("StepAbsorbDrawMask: the parameter \"" + DiffuseTargetParameter + "\" holds no object; no colour strokes are laid");
        }
    }

    /// <summary>The diffusion frame's point of a world position: world x and z from −2 to 2 map to −0.5 to 0.5.</summary>
    public static Vector2 TexturePoint(Vector3 p) => new(((p.X + 2f) * 0.25f) - 0.5f, ((p.Z + 2f) * 0.25f) - 0.5f);

    /// <summary>Whether a diffusion-frame point falls on a mask pixel that is not transparent; the first row and column count as outside.</summary>
    public static bool InMask(Texture? mask, Vector2 point)
    {
        if (mask is null)
        {
            return false;
        }

        // Adding 0.5 turns the frame's -0.5 … 0.5 into 0 … 1: on a mask 256 pixels wide, 0.25
        // gives column 192, while 0.5 gives 256 and is rejected as beyond the edge.
        var x = (int)MathF.Floor((point.X + 0.5f) * mask.Width);
        var y = (int)MathF.Floor((point.Y + 0.5f) * mask.Height);
        if (x < 1 || x >= mask.Width || y < 1 || y >= mask.Height)
        {
            return false;
        }

        return !Mathx.Approximately(mask.ReadTexel(x, y).W, 0f);
    }

    private void UpdateStrokes(bool pressed)
    {
        if (objDiffuseTarget is null || !objDiffuseTarget.ActiveInHierarchy || _colorDiffusion is null)
        {
            return;
        }

        var hardness = m_isGradientColor ? m_gradientHardness : m_painterHardness;
        var colour = _paintSphere?.color ?? ColorF.White;
        var position = objDiffuseTarget.Transform.Position;
        if (pressed)
        {
            _isStart = true;
            _diffuseBegin = position;
            _colorDiffusion.PaintTexture = _drawTexture?.Current;
            var point = TexturePoint(position);
            // Start and end are the same point, so a press without movement still lays paint. The
            // radii are scaled by the same 0.25 as in TexturePoint, where one world unit is a
            // quarter of the frame.
            _colorDiffusion.Paint(colour, point, point, diffuseRadiusBeginCur * 0.25f, diffuseRadiusEndedCur * 0.25f, diffuseRadiusTime, hardness, m_isGradientColor);
            m_curPen?.SetColouringEffect(InMask(_maskTexture, point));
        }
        else if (_isStart && Engine.Input.GetMouseButton(0) && GameInputManager.IsTouchMoved)
        {
            var point = TexturePoint(position);
            _colorDiffusion.Paint(colour, TexturePoint(_diffuseBegin), point, diffuseRadiusBeginCur * 0.25f, diffuseRadiusEndedCur * 0.25f, diffuseRadiusTime, hardness, m_isGradientColor);
            // The next segment starts where this one ended, so frames without movement can be
            // skipped without leaving a gap in the stroke.
            _diffuseBegin = position;
            m_curPen?.SetColouringEffect(InMask(_maskTexture, point));
        }

        if (Engine.Input.GetMouseButtonUp(0))
        {
            _isStart = false;
            m_curPen?.SetColouringEffect(false);
        }
    }
}
