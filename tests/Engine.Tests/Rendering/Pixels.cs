/*
 * Builds textures, render targets and byte arrays for the rendering tests, with the array helpers
 * supplying data that the texture helpers copy in.
 */
using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

/// <summary>Small fixtures written as RGBA bytes, rows bottom to top.</summary>
internal static class Pixels
{
    public static Texture2D Texture(int width, int height, params byte[] rgba)
    {
        var t = new Texture2D(width, height, "fixture");
        // Copying starts at the first texel. Fewer bytes leave the rest as they were, and too many
        // make CopyTo throw.
        rgba.CopyTo(t.Pixels);
        return t;
    }

    public static RenderTexture Target(int width, int height, params byte[] rgba)
    {
        var t = new RenderTexture(width, height, name: "target");
        rgba.CopyTo(t.Pixels);
        return t;
    }

    public static byte[] Repeat(int count, params byte[] texel) =>
        Enumerable.Range(0, count).SelectMany(_ => texel).ToArray();

    public static byte[] Random(int length, int seed)
    {
        var bytes = new byte[length];
        // A fixed seed gives the same bytes on each run.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
