using Gouache.Engine.Mathematics;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Animation;

/// <summary>One curve of a clip: which transform under the animator (a slash path, empty for its own) and what part of it.</summary>
public sealed class CurveBinding
{
    [Serialized]
    private string path = string.Empty;

    [Serialized]
    private AnimatedProperty property;

    [Serialized]
    private Curve? curve;

    public CurveBinding()
    {
    }

    public CurveBinding(string path, AnimatedProperty property, Curve curve)
    {
        this.path = path;
        this.property = property;
        this.curve = curve;
    }

    public string Path => path ?? string.Empty;

    public AnimatedProperty Property => property;

    /// <summary>Values over the clip's seconds.</summary>
    public Curve? Curve => curve;
}
