/*
 * Loads a scene object from an asset bundle, places a copy in the world and stores it in the
 * Target parameter for later operations.
 */
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class LoadSceneObject : StepOperation
{
    public StringParameter ResDir = new();

    public StringParameter ResName = new();

    public SceneObjectParameter Target = new();

    public override string Intro => "动态加载 SceneObject 场景对象";

    protected override void OnInit()
    {
        ResDir.Bind(Flowchart!);
        ResName.Bind(Flowchart!);
        Target.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        // Target is written even when loading gives null, so it does not keep an earlier object.
        Target.SetValue(Load(ResDir.GetValue(), ResName.GetValue()));
        End(false);
    }

    private static SceneObject? Load(string? dir, string? name)
    {
        if (string.IsNullOrEmpty(dir) || string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (AssetBundleManager.LoadResource<SceneObject>(dir, name) is not { asset: SceneObject template } handle)
        {
            return null;
        }

        var placement = template.Transform;
        // The copy goes into the template's own world, at the template's position and rotation.
        var copy = template.World.Instantiate(template, placement.Position, placement.Rotation);
        // Ties the loaded handle to the copy's destruction, so the copy has to exist first.
        AssetBundleManager.AutoReleaseOnDestroy(copy, handle);
        return copy;
    }
}
