using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Data.Saves;

namespace Gouache.Game.Data.PlayState;

public sealed partial class GM
{
    /// <summary>A pooled render texture without depth or mipmaps; its pixels are whatever the last borrower left.</summary>
    public RenderTexture CreateRenderTexture(int width, int height, RenderTextureFormat format) =>
        RenderTexture.GetTemporary(width, height, 0, format);

    public void ClearRenderTexture(RenderTexture? rt, ColorF colour) => SaveCameraTexture.ClearTexture(rt, colour);

    public void ReleaseRenderTexture(RenderTexture? rt)
    {
        if (rt is not null)
        {
            RenderTexture.ReleaseTemporary(rt);
        }
    }

    /// <summary>True when some pixel's alpha is above one half.</summary>
    public bool HavePixelByTexture2D(Texture? texture2D)
    {
        if (texture2D is null)
        {
            return false;
        }

        switch (texture2D.Layout)
        {
            case PixelLayout.Rgba8:
                return AnyAlphaAboveHalf(texture2D.Pixels);
            case PixelLayout.Float4:
                foreach (var texel in MemoryMarshal.Cast<byte, Vector4>(texture2D.Pixels))
                {
                    if (texel.W > 0.5f)
                    {
                        return true;
                    }
                }

                return false;
            default:
                // One- and two-channel textures read as opaque.
                return texture2D.Width > 0 && texture2D.Height > 0;
        }
    }

    // Alpha over one half of 255 is a set top bit of the fourth byte; memory order gives the same answer as columns.
    internal static bool AnyAlphaAboveHalf(ReadOnlySpan<byte> rgba)
    {
        var texels = MemoryMarshal.Cast<byte, uint>(rgba);
        var top = BitConverter.IsLittleEndian ? 0x8000_0000u : 0x80u;
        var mask = new Vector<uint>(top);
        var i = 0;
        for (; i <= texels.Length - Vector<uint>.Count; i += Vector<uint>.Count)
        {
            if (!Vector.EqualsAll(new Vector<uint>(texels.Slice(i, Vector<uint>.Count)) & mask, Vector<uint>.Zero))
            {
                return true;
            }
        }

        for (; i < texels.Length; i++)
        {
            if ((texels[i] & top) != 0)
            {
                return true;
            }
        }

        return false;
    }
}
