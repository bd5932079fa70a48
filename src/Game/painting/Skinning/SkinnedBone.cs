using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>One recorded bone: its name and the object bound to it.</summary>
public sealed class SkinnedBone
{
    public string? name;

    public SceneObject? bone;
}
