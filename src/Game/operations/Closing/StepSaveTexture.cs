/*
 * Saves the images and records of a finished picture, then ends. OnBegin stores the line images
 * and, in a challenge, the records straight away, then chains two photographs through callbacks.
 * The gallery photograph is requested only once the first has been answered, and the step ends
 * when the second has. TakePhoto answers with null when it cannot shoot, which keeps that chain
 * moving.
 */
using System.Globalization;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Data.Saves;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>
/// Keeps what the player made: the middle line and outline as images, in a challenge its diamond record and
/// finished area, then a photograph through the level's camera and one through the gallery camera.
/// </summary>
[SceneRecord]
public sealed class StepSaveTexture : StepOperation
{
    public const string MidTextureParameter = "MidTexture";
    public const string DiamondParentParameter = "DiamondParent";
    public const string MidLineName = "midLine";
    public const string OutLineName = "OutLine";
    public const string CameraTexturePrefix = "cameraTexture_";

    public bool isSaveMidLine = true;

    public bool isSaveLine = true;

    public MeshRenderer? meshRendererMidLine;

    public MeshRenderer? meshRendererLine;

    public bool isSaveCamera = true;

    public SaveCameraTexture? saveCameraTexture;

    public Camera? saveCamera;

    public Camera? saveCameraGallery;

    public MeshRenderer? meshRendererLast;

    public override string Intro => "保存图片";

    private static GM Gm => GM.Instance!;

    protected override void OnBegin()
    {
        // Read once, so the photograph that arrives later is filed under the same record as the
        // challenge data.
        var id = Gm.RecordId;
        // The renderer only has to exist here; the image itself comes from the flowchart's texture
        // parameter, unlike the outline below, which is read from its renderer's material.
        if (isSaveMidLine && meshRendererMidLine.OrNull() is not null
            && Flowchart!.GetTextureParameter(MidTextureParameter) is { } midTexture)
        {
            var image = RTHelper.Texture2Texture2D(midTexture);
            Log.Pox("CrossConst.MID_LINE");
            SaveTexture.Instance.SaveTexture2D(image, MidLineName);
        }

        if (isSaveLine && meshRendererLine.OrNull() is { } line
            && line.Material?.GetTexture(Material.MainTextureProperty) is { } outline)
        {
            SaveTexture.Instance.SaveTexture2D(RTHelper.Texture2Texture2D(outline), OutLineName);
        }

        if (Gm.IsChallenge)
        {
            // A missing diamond parent skips only the diamond record; the area is still marked
            // finished below.
            if (Flowchart!.GetSceneObjectParameter(DiamondParentParameter) is { } diamonds)
            {
                Gm.RecordDiamondInfo(diamonds, id);
            }

            Gm.SaveFinishAreaPos(id, Gm.AreaPos, true, "1");
        }

        // Without a photographer the step would wait forever; it ends once what it could save is saved.
        if (saveCameraTexture.OrNull() is not { } photographer)
        {
            Log.Warn("StepSaveTexture: no saveCameraTexture; no photographs are taken");
            End(false);
            return;
        }

        // Outside a challenge the photographer gets null here, even if the renderer is set.
        var last = Gm.IsChallenge ? meshRendererLast.OrNull()?.SceneObject : null;
        TakePhoto(photographer, saveCamera, last, image =>
        {
            if (image is null)
            {
                Log.Error("StepSaveTexture: the level photograph arrived empty; not saved");
            }
            else
            {
                // Record 12 is saved as "cameraTexture_12".
                SaveTexture.Instance.SaveTexture2D(image, CameraTexturePrefix + id.ToString(CultureInfo.InvariantCulture));
            }

            // Sits outside the null check, so a failed level photograph does not cost the gallery
            // one.
            TakePhoto(photographer, saveCameraGallery, last, gallery =>
            {
                if (gallery is null)
                {
                    Log.Error("StepSaveTexture: the gallery photograph arrived empty; not saved");
                }
                else
                {
                    Gm.SaveGalleryTexture(gallery, 0);
                }

                // Reached with or without a gallery image, so a failed photograph cannot hold up
                // the flowchart.
                End(false);
            });
        });
    }

    private static void TakePhoto(SaveCameraTexture photographer, Camera? camera, SceneObject? last, Action<Texture2D?> arrived)
    {
        // The photographer is checked again because the second call comes from a callback, by
        // which time it may have been destroyed. Null is delivered at once: with both cameras
        // missing, two errors are logged and the step ends while OnBegin is still running.
        if (camera.OrNull() is not { } c || photographer.OrNull() is null)
        {
            arrived(null);
            return;
        }

        photographer.BlitLastSave(c, string.Empty, last, arrived);
    }
}
