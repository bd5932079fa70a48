using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Engine.Splines;

namespace Gouache.Game.Painting;

/// <summary>How one spline of an outline is traced: camera view, pen turn, mask channel and pen overrides.</summary>
public class LineFovInfo : Component
{
    public float fov = 40f;
    public bool isShow;
    public Vector3 vecRotation = new(-50f, 20f, -50f);
    public EMaskChannel channel = EMaskChannel.A;
    public float radius = 0.02f;
    public bool ifReplacePen;
    public string? replacePenSkin;
    public float replaceLineRadius = 0.05f;
    public ELineType lineType = ELineType.Normal;
    private Spline? _spline;

    public Spline? Spline => _spline ??= GetComponent<Spline>();

    /// <summary>The channel index the painting takes: R…A give 0…3, anything else the alpha channel.</summary>
    public int ChannelIndex => ToChannelIndex(channel);

    public static int ToChannelIndex(EMaskChannel channel) => channel is >= EMaskChannel.R and <= EMaskChannel.A ? (int)channel - 1 : 3;
}
