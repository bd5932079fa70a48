using Gouache.Engine.Scenes;

namespace Gouache.Game.Content.Assets2;

/// <summary>The end of a load group: the asset's load path and what was read, or none.</summary>
public delegate void OnTaskCompleteCallbackDelegate(string mainAssetName, EngineObject? asset);
