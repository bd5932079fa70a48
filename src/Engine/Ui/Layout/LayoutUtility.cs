/*
 * Answers ContentSizeFitter's size queries by scanning the layout elements on the rectangle's
 * object and keeping the largest finite value.
 */
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Layout;

/// <summary>An object's layout sizes: the largest any enabled layout element on it gives, 0 without one. Axis 0 is width, 1 height.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(UiRect rect, int axis) => Largest(rect, axis, min: true);

    /// <summary>
    /// Never below the minimum, even when the two come from different elements: minimum 50 and
    /// preferred 30 give 50.
    /// </summary>
    public static float GetPreferredSize(UiRect rect, int axis) => MathF.Max(GetMinSize(rect, axis), Largest(rect, axis, min: false));

    private static float Largest(UiRect rect, int axis, bool min)
    {
        if (axis is not (0 or 1))
        {
            throw new ArgumentOutOfRangeException(nameof(axis), axis, "The axis is 0 (width) or 1 (height).");
        }

        // Starting at 0 means negative sizes never win.
        var best = 0f;
        foreach (var element in rect.GetComponents<ILayoutElement>())
        {
            if (element is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            var value = (min, axis) switch
            {
                (true, 0) => element.MinWidth,
                (true, _) => element.MinHeight,
                (false, 0) => element.PreferredWidth,
                _ => element.PreferredHeight,
            };
            // MathF.Max returns NaN if either argument is NaN, so one such value would spoil the
            // result, and positive infinity would beat every real size.
            if (float.IsFinite(value))
            {
                best = MathF.Max(best, value);
            }
        }

        return best;
    }
}
