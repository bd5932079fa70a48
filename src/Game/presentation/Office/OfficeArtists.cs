using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Game.Content.Assets;

namespace Drel;

/// <summary>
/// The artists' point: one artist place under each of its children, every place with its own copy of the
/// point's furniture and a card for the hired artist it stands for (place k, artist k + 2).
/// </summary>
public sealed class OfficeArtists : OfficePoint
{
    public const string PlaceFolder = "Prop";
    public const string PlaceTemplate = "artist_point";
    public const string HiredKey = "artistId";

    private readonly List<ArtistPoint> _artistPoints = new();

    public IReadOnlyList<ArtistPoint> ArtistPoints => _artistPoints;

    public override void LoadItem()
    {
        var hired = Prefs.GetInt(HiredKey, 0);
        var infos = OfficeMgr.Instance?.GetArtistInfos() ?? [];
        for (var k = 0; k < _artistPoints.Count; k++)
        {
            _artistPoints[k].SetArtist(k + 2, hired, k + 1 < infos.Count ? infos[k + 1] : null);
        }

        base.LoadItem();
    }

    public override void SetItem(int id, string name)
    {
        if (string.IsNullOrEmpty(name) || AssetBundleManager.LoadResource<SceneObject>(ItemFolder, name) is not { asset: SceneObject template } handle)
        {
            return;
        }

        AssetBundleManager.AutoReleaseOnDestroy(ScenesRef.Instance.SceneObject, handle);
        foreach (var place in _artistPoints)
        {
            place.SetFrame(template);
        }

        Chosen(id, name);
    }

    /// <summary>Shows a newly rewarded artist before the scripts have saved the new highest id.</summary>
    public void OnRewardArtist(int id, ArtistInfo? info)
    {
        var k = id - 2;
        if (k < 0 || k >= _artistPoints.Count)
        {
            return;
        }

        _artistPoints[k].SetArtist(id, Math.Max(Prefs.GetInt(HiredKey, 0), id), info);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _artistPoints.Clear();
        var children = Transform.Children.ToArray();
        foreach (var child in children)
        {
            if (AssetBundleManager.LoadResource<SceneObject>(PlaceFolder, PlaceTemplate) is not { asset: SceneObject template } handle)
            {
                continue;
            }

            var place = World.Instantiate(template, child);
            AssetBundleManager.AutoReleaseOnDestroy(place, handle);
            place.Transform.LocalPosition = Vector3.Zero;
            place.Transform.LocalRotation = Quaternion.Identity;
            place.Transform.LocalScale = Vector3.One;
            if (place.GetComponent<ArtistPoint>() is { } artist)
            {
                _artistPoints.Add(artist);
            }
        }
    }
}
