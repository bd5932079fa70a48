using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Data.Colors;

namespace Gouache.Game.Operations.Mosaic;

/// <summary>The root of a mosaic layout: the label templates copied over every cell and what each picture area uses.</summary>
public sealed class DiamondInfo : Component
{
    public List<AreaInfo> lsMaterials = new();
    public SceneObject? objMosaicUI;
    public SceneObject? objText;
    public SceneObject? objImage;

    public List<int>? GetMaterialsByArea(int area) => lsMaterials.FirstOrDefault(a => a.areaIndex == area)?.lsMaterialItemId;

    /// <summary>The last entry for the area wins, as the layout tool appends corrections.</summary>
    public AreaInfo GetAreaInfoByArea(int area) => lsMaterials.LastOrDefault(a => a.areaIndex == area) ?? new AreaInfo();

    public Material? GetMaterialByName(string materialName) =>
        ConfigMgr.Instance?.GetMaterialsByIndex(1).FirstOrDefault(m => m.OrNull() is { } material && material.Name == materialName);
}

/// <summary>One picture area of a mosaic layout: its material items and where its framing cameras sit.</summary>
public sealed class AreaInfo
{
    public int areaIndex;
    public List<int> lsMaterialItemId = new();
    public SceneObject? cameraParent;
    public Transform? transCameraParent;
}
