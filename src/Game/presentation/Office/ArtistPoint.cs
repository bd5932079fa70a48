/*
 * Holds one furniture copy under this transform and fills a card with an artist's picture and
 * name. SetFrame runs on creation with objPrefab and again for each later template, replacing the
 * copy in _frameObj. SetArtist works separately from the furniture: it shows or hides the card and
 * picks the sprite by a saved upgrade flag.
 */
using System.Globalization;
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>One artist's place in the office: its piece of furniture and the card with the artist's name.</summary>
public sealed class ArtistPoint : Component
{
    public const string CardFolder = "Customer";
    public const string Frame = "artist_frame_001";
    public const string UpgradedFrame = "artist_frame_002";
    public const string UpgradeKeyPrefix = "artist_upgrade_";

    public SceneObject? objPrefab;
    public SceneObject? artCanvas;
    public Image? imgArtist;
    public Text? txtArtist;

    private SceneObject? _frameObj;

    /// <summary>The furniture shown at the place, or none.</summary>
    public SceneObject? FrameObject => _frameObj.OrNull();

    /// <summary>
    /// Id 3 reads the key "artist_upgrade_3"; a missing key or any value but 1 means not upgraded.
    /// The invariant culture keeps the key the same in every locale.
    /// </summary>
    public static bool IsArtistUpgraded(int id) => Prefs.GetInt(UpgradeKeyPrefix + id.ToString(CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>
    /// The old copy is destroyed before the template is checked, so passing null simply empties the
    /// place.
    /// </summary>
    public void SetFrame(SceneObject? template)
    {
        if (_frameObj.OrNull() is { } old)
        {
            World.Destroy(old);
            _frameObj = null;
        }

        if (template.OrNull() is null)
        {
            return;
        }

        var frame = World.Instantiate(template!, Transform);
        frame.Transform.LocalPosition = Vector3.Zero;
        frame.Transform.LocalRotation = Quaternion.Identity;

        // The place's own furniture waits switched off inside the place template.
        if (!frame.ActiveSelf)
        {
            frame.SetActive(true);
        }

        _frameObj = frame;
    }

    /// <summary>
    /// The highest id whose card may show is max: with max 3, id 3 shows its card and id 4 hides
    /// it. A null info hides it too.
    /// </summary>
    public void SetArtist(int id, int max, ArtistInfo? info)
    {
        if (max < id || info is null)
        {
            artCanvas.OrNull()?.CustomSetActive(false);
            return;
        }

        artCanvas.OrNull()?.CustomSetActive(true);
        if (AssetBundleManager.LoadResource<Sprite>(CardFolder, IsArtistUpgraded(id) ? UpgradedFrame : Frame) is { asset: Sprite sprite } handle)
        {
            AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
            if (imgArtist.OrNull() is { } image)
            {
                image.sprite = sprite;
            }
        }

        if (txtArtist.OrNull() is { } text)
        {
            text.text = info.name + "\nArtist";
        }
    }

    protected override void OnCreate() => SetFrame(objPrefab);
}
