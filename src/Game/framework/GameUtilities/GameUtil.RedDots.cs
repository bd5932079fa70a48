using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

public static partial class GameUtil
{
    public static bool AddRedDot(SceneObject? template, SceneObject? target, RedDotPos type) => AddRedDot(template, target, type, Vector3.Zero);

    /// <summary>
    /// Badges the target with a copy of the template inside the corner the type names, flush with its edges.
    /// A badge already there counts as done.
    /// </summary>
    public static bool AddRedDot(SceneObject? template, SceneObject? target, RedDotPos type, Vector3 offset)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var name = RedDotNames[(int)type];
        if (DirectChild(target, name) is not null)
        {
            return true;
        }

        if (template is null || template.IsDestroyed)
        {
            return false;
        }

        var dot = target.World.Instantiate(template);
        dot.Transform.SetParent(target.Transform, keepWorldPlacement: true);
        dot.Transform.LocalScale = Vector3.One;
        dot.Name = name;

        var outer = target.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        var inner = dot.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        var half = (outer - inner) / 2f;
        var position = type switch
        {
            RedDotPos.TopRight => new Vector3(half.X, half.Y, 0f),
            RedDotPos.TopLeft => new Vector3(-half.X, half.Y, 0f),
            RedDotPos.BottomRight => new Vector3(half.X, -half.Y, 0f),
            RedDotPos.BottomLeft => new Vector3(-half.X, -half.Y, 0f),
            _ => Vector3.Zero,
        };
        if (offset.LengthSquared() >= 1e-10f)
        {
            position += offset;
        }

        dot.Transform.LocalPosition = position;
        return true;
    }

    public static bool RemoveRedDot(SceneObject? target, RedDotPos type)
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        if (DirectChild(target, RedDotNames[(int)type]) is { } dot)
        {
            target.World.Destroy(dot);
        }

        return true;
    }

    /// <summary>Whether the object at the path exists and has no direct child of that name.</summary>
    public static bool CheckCanAddRedDot(string parentPath, string name) =>
        FindLogged(parentPath) is { } parent && DirectChild(parent, name) is null;

    public static bool CheckCanAddRedDot(string parentPath) => FindLogged(parentPath) is not null;

    /// <summary>Loads the badge (source is the bundle path, name the asset) under the object at the path, keeping the asset's local placement.</summary>
    public static void Add3dUiRedDot(string source, string parentPath, string name)
    {
        if (CheckCanAddRedDot(parentPath, name) && LoadTemplate(source, name) is { } template)
        {
            template.World.Instantiate(template, World.RequireCurrent.Find(parentPath)!.Transform);
        }
    }

    /// <summary>The same under a given parent; the flag is kept for the scripts and changes nothing.</summary>
    public static void Add2dUiRedDot(string source, SceneObject? parent, string name, bool flag = true)
    {
        _ = flag;
        if (parent is not null && !parent.IsDestroyed && LoadTemplate(source, name) is { } template)
        {
            template.World.Instantiate(template, parent.Transform);
        }
    }

    /// <summary>Destroys every direct child of the object at the path; the name is kept for the scripts and changes nothing.</summary>
    public static void RemoveRedDot(string parentPath, string name)
    {
        _ = name;
        var world = World.RequireCurrent;
        if (world.Find(parentPath) is { } parent)
        {
            foreach (var child in parent.Transform.Children.ToArray())
            {
                world.Destroy(child.SceneObject);
            }
        }
    }

    private static SceneObject? DirectChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Transform.Children)
        {
            if (child.SceneObject.Name == name && !child.SceneObject.IsDestroyPending)
            {
                return child.SceneObject;
            }
        }

        return null;
    }

    private static SceneObject? FindLogged(string path)
    {
        var found = World.RequireCurrent.Find(path);
        if (found is null)
        {
            Log.Error("找不到节点: " + path);
        }

        return found;
    }

    // Templates come from the world's asset source until the bundle manager serves them.
    private static SceneObject? LoadTemplate(string bundlePath, string assetName)
    {
        if (World.RequireCurrent.Assets.LoadAsset(bundlePath, assetName, typeof(SceneObject)) is SceneObject template)
        {
            return template;
        }

        EngineConsole.Error($"Could not load the template \"{assetName}\" of \"{bundlePath}\".");
        return null;
    }
}
