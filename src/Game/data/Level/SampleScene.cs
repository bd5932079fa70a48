namespace Gouache.Game.Data.Level;

/// <summary>
/// A sample scene that is not a level: no picture item and no play type. The home screen offers it beside the
/// levels, and start-up opens it in place of the home screen when "--scene" names it and it is not a content scene.
/// </summary>
public sealed record SampleScene(string Scene);
