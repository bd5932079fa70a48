using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui.Events;

namespace Gouache.Engine.Ui;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along its rectangle from left to right.
/// The fill's upper-right anchor and the handle's anchors follow the value.
/// </summary>
public class Slider : Component, IPointerDownHandler, IDragHandler, ISceneLoadCheck
{
    public float minValue;

    public float maxValue = 1f;

    public UiRect? fillRect;

    public UiRect? handleRect;

    public SceneEvent<float> onValueChanged = new();

    [Serialized]
    private float value;

    /// <summary>Kept within the range; a change runs the listeners.</summary>
    public float Value
    {
        get => Clamp(value);
        set
        {
            var old = Value;
            this.value = Clamp(value);
            ShowValue();
            if (this.value != old)
            {
                onValueChanged.Invoke(this.value);
            }
        }
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : (Value - minValue) / (maxValue - minValue);
        set => Value = minValue + (Math.Clamp(value, 0f, 1f) * (maxValue - minValue));
    }

    public virtual void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    public virtual void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    string? ISceneLoadCheck.CheckLoadedFields() =>
        float.IsFinite(minValue) && float.IsFinite(maxValue) && float.IsFinite(value) ? null : "Slider values must be finite.";

    protected internal override void OnCreate() => ShowValue();

    private void FollowPointer(PointerEventData eventData)
    {
        var rect = GetComponent<UiRect>();
        if (rect is null || !rect.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }

        var r = rect.Rect;
        if (r.Width > 0f)
        {
            NormalizedValue = (local.X - r.X) / r.Width;
        }
    }

    private float Clamp(float v)
    {
        var (lo, hi) = minValue <= maxValue ? (minValue, maxValue) : (maxValue, minValue);
        return float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (fillRect.OrNull() is { } fill)
        {
            fill.AnchorMin = new Vector2(0f, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }

        if (handleRect.OrNull() is { } handle)
        {
            handle.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
