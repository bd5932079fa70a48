/*
 * SetTexture stores the new source and starts a routine that deactivates the paintable texture,
 * waits for the end of the frame and activates it again. The callback runs after that second step,
 * or at once when the object has no paintable texture, so a caller waiting on it still goes on.
 */
using System.Collections;
using Drel;
using Gouache.Engine.Painting;
using Gouache.Engine.Rendering;
using Gouache.Engine.Routines;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>Swaps the source texture of the paintable texture beside it and has the painting rebuild it.</summary>
public class PaintableTextureActivator : Component
{
    private PaintableTexture? _paintableTexture;

    public void SetTexture(Texture? texture, Action? callBack)
    {
        // A call may come before OnStart has filled the field.
        _paintableTexture ??= GetComponent<PaintableTexture>();
        if (_paintableTexture is null)
        {
            Log.Error($"PaintableTextureActivator {SceneObject.Name}: no paintable texture on the object");
            callBack?.Invoke();
            return;
        }

        _paintableTexture.source = texture;
        StartRoutine(ActPaintableTexture(_paintableTexture, callBack));
    }

    protected override void OnStart() => _paintableTexture = GetComponent<PaintableTexture>();

    private static IEnumerator ActPaintableTexture(PaintableTexture paintable, Action? callBack)
    {
        paintable.Deactivate();
        yield return Wait.EndOfFrame;
        paintable.Activate();
        callBack?.Invoke();
    }
}
