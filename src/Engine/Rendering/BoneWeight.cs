namespace Gouache.Engine.Rendering;

/// <summary>Up to four bones that move one vertex of a skinned mesh; weights of unused slots are 0.</summary>
public readonly record struct BoneWeight(
    int BoneIndex0,
    float Weight0,
    int BoneIndex1 = 0,
    float Weight1 = 0f,
    int BoneIndex2 = 0,
    float Weight2 = 0f,
    int BoneIndex3 = 0,
    float Weight3 = 0f);
