using Drel;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Data.Auction;

/// <summary>Marks an audience member: where its speech bubble goes and its animations.</summary>
public sealed class AuctionPlayerCtrl : Component
{
    public Transform? dialogPoint;
    public AniWrapper? aniWrapper;

    /// <summary>"man" when the object's name holds it (case-sensitive), else "girl".</summary>
    public string Prefix => SceneObject.Name.Contains("man", StringComparison.Ordinal) ? "man" : "girl";

    public bool IsMan => SceneObject.Name.Contains("man", StringComparison.Ordinal);

    internal void PlayAnimation(string suffix, Action? done = null) => aniWrapper.OrNull()?.Play(Prefix + suffix, done);
}
