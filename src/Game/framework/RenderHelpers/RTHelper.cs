using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;

namespace Drel;

/// <summary>Read-backs of render textures and unreadable textures into readable ones.</summary>
public static class RTHelper
{
    /// <summary>
    /// A new ARGB32 texture of the render texture's pixels. The active target is put back afterwards: callers hand
    /// pooled textures back right after reading them, and a released texture left active would take the next clear.
    /// </summary>
    public static Texture2D RenderTexture2Texture2D(RenderTexture rt)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var texture = new Texture2D(rt.Width, rt.Height, TextureFormat.ARGB32, mipChain: false);
        var previous = RenderTexture.Active;
        try
        {
            RenderTexture.Active = rt;
            texture.ReadPixels(new Rect(0, 0, rt.Width, rt.Height), 0, 0);
        }
        finally
        {
            RenderTexture.Active = previous;
        }

        texture.WrapMode = TextureWrapMode.Clamp;
        texture.Apply();
        return texture;
    }

    /// <summary>A new render texture of half the size (at least one texel a side), made active, with the texture scaled into it.</summary>
    public static RenderTexture Texture2D2RenderTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var rt = new RenderTexture(Math.Max(1, texture.Width / 2), Math.Max(1, texture.Height / 2), 0);
        RenderTexture.Active = rt;
        Graphics.Blit(texture, rt);
        return rt;
    }

    /// <summary>A readable RGBA32 copy of any texture, through a pooled render texture; the active target is restored.</summary>
    public static Texture2D Texture2Texture2D(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var texture = new Texture2D(source.Width, source.Height, TextureFormat.RGBA32, mipChain: false);
        var previous = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(source.Width, source.Height, 32);
        try
        {
            Graphics.Blit(source, temporary);
            RenderTexture.Active = temporary;
            texture.ReadPixels(new Rect(0, 0, source.Width, source.Height), 0, 0);
            texture.Apply();
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temporary);
        }

        return texture;
    }
}
