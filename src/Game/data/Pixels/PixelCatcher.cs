using System.Numerics;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Data.Pixels;

/// <summary>Maps a world point on a flat picture, framed by two corner objects, to the colour of the texture's pixel under it.</summary>
public sealed class PixelCatcher : Component
{
    private static readonly Color32 OpaqueBlack = new(0, 0, 0, 255);

    public ViewAxis viewAxis = ViewAxis.kXY;
    public Transform? leftBottomTrans;
    public Transform? rightTopTrans;

    private float m_columnsPerUnit;
    private float m_rowsPerUnit;

    /// <summary>
    /// The pixel under the point, read by the texture's wrap mode. A missing corner, or corners that share
    /// an edge coordinate and so frame no picture, give opaque black with one error line.
    /// </summary>
    public Color32 GetPixelFromTexture2D(Texture2D texture, Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (viewAxis is not (ViewAxis.kXY or ViewAxis.kXZ))
        {
            return OpaqueBlack;
        }

        if (leftBottomTrans is not { IsDestroyed: false } leftBottom || rightTopTrans is not { IsDestroyed: false } rightTop)
        {
            Log.Error("PixelCatcher: a corner of the picture is missing; the pixel reads as black.");
            return OpaqueBlack;
        }

        var from = leftBottom.Position;
        var to = rightTop.Position;
        var width = to.X - from.X;
        var height = viewAxis == ViewAxis.kXY ? to.Y - from.Y : to.Z - from.Z;
        if (width == 0f || height == 0f)
        {
            Log.Error("PixelCatcher: the corners of the picture share an edge, so they frame no picture; the pixel reads as black.");
            return OpaqueBlack;
        }

        m_columnsPerUnit = texture.Width / width;
        m_rowsPerUnit = texture.Height / height;
        var local = leftBottom.InverseTransformPoint(worldPoint);
        var u = local.X;
        var v = viewAxis == ViewAxis.kXY ? local.Y : local.Z;
        var scale = leftBottom.LossyScale.X;
        var column = (int)(m_columnsPerUnit * (u * scale));
        var row = (int)(v * scale * m_rowsPerUnit);
        return texture.GetPixel32(column, row);
    }
}
