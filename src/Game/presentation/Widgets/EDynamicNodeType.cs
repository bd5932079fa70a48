namespace Drel;

/// <summary>The direction a node bar runs in.</summary>
public enum EDynamicNodeType
{
    kHorizontal = 0,
    kVertical = 1,
}
