using Raylib_cs;
using CpuRenderTexture = Gouache.Engine.Rendering.RenderTexture;
using GpuRenderTexture = Raylib_cs.RenderTexture2D;

namespace Gouache.Desktop;

/// <summary>
/// GPU framebuffers for the render textures cameras draw into. The CPU pixels stay the truth: what the CPU
/// changed goes up before a camera draws, and what the camera drew comes back down after.
/// </summary>
public sealed unsafe class GpuTargets : IDisposable
{
    private readonly Dictionary<CpuRenderTexture, (GpuRenderTexture Target, int Version)> targets = new(ReferenceEqualityComparer.Instance);

    /// <summary>The framebuffer of <paramref name="texture"/>, holding its current CPU pixels.</summary>
    public GpuRenderTexture Prepare(CpuRenderTexture texture)
    {
        if (!targets.TryGetValue(texture, out var entry))
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            ClearDepth(target);
            entry = (target, -1);
        }

        if (entry.Version != texture.Version)
        {
            fixed (byte* pixels = GpuTextures.AsBytes(texture) ?? texture.Pixels)
            {
                Raylib.UpdateTexture(entry.Target.Texture, pixels);
            }

            entry = entry with { Version = texture.Version };
        }

        targets[texture] = entry;
        return entry.Target;
    }

    /// <summary>Copies what the GPU drew back into the CPU pixels.</summary>
    public void ReadBack(CpuRenderTexture texture)
    {
        var target = targets[texture].Target;
        var data = (byte*)Rlgl.ReadTexturePixels(target.Texture.Id, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            var bytes = new ReadOnlySpan<byte>(data, texture.Width * texture.Height * 4);
            if (texture.IsFloat)
            {
                for (var i = 0; i < texture.Width * texture.Height; i++)
                {
                    var c = new System.Numerics.Vector4(bytes[i * 4], bytes[(i * 4) + 1], bytes[(i * 4) + 2], bytes[(i * 4) + 3]) / 255f;
                    texture.WriteRaw(i % texture.Width, i / texture.Width, c);
                }
            }
            else
            {
                bytes.CopyTo(texture.Pixels);
            }
        }
        finally
        {
            Raylib.MemFree(data);
        }

        texture.MarkChanged();
        targets[texture] = (target, texture.Version);
    }

    /// <summary>The colour texture of a framebuffer that holds exactly the CPU pixels, so draws can use it directly.</summary>
    public bool TryCurrent(CpuRenderTexture texture, out Raylib_cs.Texture2D colour)
    {
        var found = targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version;
        colour = found ? entry.Target.Texture : default;
        return found;
    }

    /// <summary>Frees the framebuffers of textures that are destroyed or given back to the pool.</summary>
    public void ReleaseDead()
    {
        foreach (var (texture, entry) in targets.ToArray())
        {
            if (texture.IsDestroyed || texture.IsReleased)
            {
                Raylib.UnloadRenderTexture(entry.Target);
                targets.Remove(texture);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in targets.Values)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }

        targets.Clear();
    }

    /// <summary>A new depth buffer holds anything; start it at the far plane as the CPU renderer does.</summary>
    private static void ClearDepth(GpuRenderTexture target)
    {
        Raylib.BeginTextureMode(target);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
    }
}
