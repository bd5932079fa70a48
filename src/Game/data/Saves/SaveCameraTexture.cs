using System.Collections;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Data.Saves;

/// <summary>Captures what a camera renders into its target texture as a new readable picture, over two frames.</summary>
public sealed class SaveCameraTexture : Component
{
    public static readonly ColorF ClearColour = new(1f, 1f, 1f, 0f);

    public void Save(Camera camera, string name, Action<Texture2D?>? callback) => StartRoutine(SaveTextureByCamera(camera, name, callback));

    /// <summary>Starts the capture over a cleared target, with the last saved picture's texture put in first when there is one.</summary>
    public void BlitLastSave(Camera camera, string name, SceneObject? last, Action<Texture2D?>? callback)
    {
        camera.clear = CameraClear.DepthOnly;
        var target = camera.targetTexture.OrNull();
        ClearTexture(target, ClearColour);
        if (last is not null)
        {
            last.SetLayer(Layers.Default);
            if (last.Transform.ChildCount > 0
                && target is not null
                && last.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial?.MainTexture is { } picture)
            {
                Graphics.Blit(picture, target);
            }
        }

        StartRoutine(SaveTextureByCamera(camera, name, callback));
    }

    public static void ClearTexture(RenderTexture? rt, ColorF colour)
    {
        if (rt is null)
        {
            return;
        }

        RenderTexture.Active = rt;
        Graphics.Clear(colour);
        RenderTexture.Active = null;
    }

    /// <summary>The capture routine, not started; the name is not used.</summary>
    public IEnumerator SaveTextureByCamera(Camera camera, string name, Action<Texture2D?>? callback)
    {
        camera.SceneObject.SetActive(true);
        yield return Wait.EndOfFrame;
        Texture2D? picture = null;
        if (camera.targetTexture.OrNull() is { IsReleased: false } target)
        {
            var previous = RenderTexture.Active;
            picture = RTHelper.RenderTexture2Texture2D(target);
            RenderTexture.Active = previous;
        }
        else
        {
            Log.Error($"SaveCameraTexture: camera \"{camera.Name}\" has no target texture; nothing captured");
        }

        callback?.Invoke(picture);
        camera.SceneObject.SetActive(false);
    }
}
