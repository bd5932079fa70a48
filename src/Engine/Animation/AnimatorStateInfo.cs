namespace Gouache.Engine.Animation;

/// <summary>
/// A layer's current state as of now. <see cref="NormalizedTime"/> counts plays of the clip: it passes 1 at
/// the end of the first and keeps rising, looped or not.
/// </summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}
