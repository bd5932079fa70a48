using System.Globalization;
using System.Numerics;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// A tracing step's spline set: the level's set copied under the paper, then only the current style's node and
/// area shown. <c>report</c> says whether the quieter gaps (no set, no such area, no camera node) are logged too.
/// </summary>
internal static class SplineSet
{
    /// <summary>The copy placed under the paper, or none when the set is missing.</summary>
    public static Transform? Load(World world, SceneObject? paper, string? lineName, int lineStyle, bool report)
    {
        var name = StepDrawLine.SplineSetName(lineName, lineStyle);
        if (AssetBundleManager.LoadResource<SceneObject>(StepDrawLine.SplineFolder, name) is not { asset: SceneObject template } handle)
        {
            if (report)
            {
                Log.Error(" ShowLineSpline: " + name + " is null");
            }

            return null;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        var copy = world.Instantiate(template, paper.IsAlive() ? paper!.Transform : null);
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        copy.Name = lineName ?? name;
        copy.SetActive(true);
        return copy.Transform;
    }

    /// <summary>Shows the style's area and returns its "line" node, whose children are the splines to trace.</summary>
    public static Transform? ShowArea(Transform? set, int lineStyle, int areaPos, StepFlowchart flowchart, bool report)
    {
        if (set.OrNull() is not { } loaded)
        {
            if (report)
            {
                Log.Error("_tranSplineParent is null");
            }

            return null;
        }

        foreach (var child in loaded.Children)
        {
            child.SceneObject.SetActive(false);
        }

        var styleName = StepDrawLine.StyleNodeName(lineStyle);
        if (loaded.Find(styleName) is not { } style)
        {
            Log.Error(loaded.SceneObject.Name + " 中找不到 " + styleName);
            return null;
        }

        style.SceneObject.SetActive(true);
        for (var i = 0; i < style.ChildCount; i++)
        {
            style.GetChild(i).SceneObject.SetActive(i == areaPos);
        }

        if (areaPos < 0 || areaPos >= style.ChildCount)
        {
            if (report)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} has no area {1}", styleName, areaPos));
            }

            return null;
        }

        var area = style.GetChild(areaPos);
        var lines = area.Find("line");
        if (lines is not null)
        {
            lines.SceneObject.SetActive(true);
            foreach (var spline in lines.Children)
            {
                spline.SceneObject.SetActive(true);
            }
        }

        area.Find("mask")?.SceneObject.SetActive(false);
        if (flowchart.GetSceneObjectParameter(StepDrawLine.CameraParentParameter).IsAlive())
        {
            var camera = area.Find("camera");
            if (camera is null && report)
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} {1} no have camera ", styleName, area.SceneObject.Name));
            }

            flowchart.SetSceneObjectParameter(StepDrawLine.CameraParentParameter, camera?.SceneObject);
        }

        area.Find("colour_bonus/bonus_finger")?.SceneObject.SetActive(false);
        return lines;
    }
}
