/*
 * The closing steps of the stencil game that the scene calls by name: photographing the result and
 * moving the picture onto the cloth. Both find their objects through the step flowchart's
 * parameters, so the names in the code must match those in the flowchart. The two photos run in a
 * chain, the gallery one starting from the callback of the first.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Level;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Painting;

public partial class StencilCtl
{
    public const string CameraTextureKey = "cameraTexture_";

    /// <summary>Photographs the finished area: the record's camera picture, then its gallery picture.</summary>
    [SceneCallable]
    public void TakingPictures()
    {
        // In a challenge the area is recorded as finished before the photo objects are looked up,
        // so it counts even when no photo can be taken.
        if (Gm.IsChallenge)
        {
            Gm.SaveFinishAreaPos(Gm.RecordId, Gm.AreaPos, true, "1");
        }

        var middle = SceneParameter("MiddleImg");
        var line = Layers.NameToLayer("Line");
        middle?.SetLayer(line);
        SceneObject.SetLayer(line);
        var saver = SceneParameter("SaveCameraTextureMgr")?.GetComponent<SaveCameraTexture>();
        var camera = SceneParameter("SaveCamera")?.GetComponent<Camera>();
        var gallery = SceneParameter("saveCameraGallery")?.GetComponent<Camera>();
        if (saver is null || camera is null || gallery is null)
        {
            Log.Error($"StencilCtl {SceneObject.Name}: the photo needs \"SaveCameraTextureMgr\", \"SaveCamera\" and \"saveCameraGallery\"; none is taken");
            return;
        }

        var last = Gm.IsChallenge ? middle : null;
        // Taken before the shot is requested, so the callback saves under the record that was
        // current then; record 7 gives the key "cameraTexture_7".
        var recordId = Gm.RecordId;
        saver.BlitLastSave(camera, string.Empty, last, photo =>
        {
            SaveTexture.Instance.SaveTexture2D(photo, CameraTextureKey + recordId.ToString(CultureInfo.InvariantCulture));
            saver.BlitLastSave(gallery, string.Empty, last, picture =>
            {
                Gm.SaveGalleryTexture(picture, 0);
                // Switched off only after the second picture has been handed over.
                camera.SceneObject.SetActive(false);
            });
        });
    }

    /// <summary>Moves the picture's parts and this game onto the cloth and hides the scenery.</summary>
    [SceneCallable]
    public void ClothMerge()
    {
        SceneParameter("Scenes")?.SetActive(false);
        // Without a cloth the parts keep their parents, though the scenery is already hidden.
        if (SceneParameter("Cloth") is not { } cloth)
        {
            return;
        }

        foreach (var name in (ReadOnlySpan<string>)["LineImg", "BottomImg", "MiddleImg"])
        {
            SceneParameter(name)?.Transform.SetParent(cloth.Transform);
        }

        Transform.SetParent(cloth.Transform);
    }

    private static SceneObject? SceneParameter(string name) => LvMgr.stepFlowchart?.GetSceneObjectParameter(name);
}
