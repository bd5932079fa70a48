namespace Gouache.Engine.Scenes;

/// <summary>Where a scene file named an asset that could not be found.</summary>
public readonly record struct AssetMissingInfo(string File, string ObjectPath, string FieldPath, string Bundle, string Name, Type AssetType);
