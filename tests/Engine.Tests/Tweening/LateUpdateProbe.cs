using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Tweening;

/// <summary>Notes its late update in a shared trace, to see where tweens run in the frame.</summary>
public sealed class LateUpdateProbe : Component
{
    public List<string>? Trace { get; set; }

    protected internal override void OnLateUpdate() => Trace?.Add("late update");
}
