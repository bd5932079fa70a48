using System.Numerics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Raylib_cs;
using CpuRenderTexture = Gouache.Engine.Rendering.RenderTexture;
using Mesh = Gouache.Engine.Rendering.Mesh;
using Texture = Gouache.Engine.Rendering.Texture;

namespace Gouache.Desktop;

/// <summary>
/// The window's back end. Each camera draws through the engine's own view-projection matrix into a framebuffer:
/// the game view for the screen, or one per target texture, read back into that texture's CPU pixels when the
/// camera is done. Framebuffer rows run bottom first and clip y points up, as the engine keeps them, so nothing
/// is flipped until the host shows the game view. The finished game view is read back each frame for
/// end-of-frame reads, or with <see cref="ReadBackOnDemand"/> only in a frame where something reads it. The game
/// view's passes are held until the frame ends (or a capture must draw after them) and, when they would draw just
/// what the view already shows, left undrawn: an idle screen costs no drawing.
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private readonly GpuTextures textures = new();
    private readonly GpuTargets targets = new();
    private RenderTexture2D screen;
    private bool hasScreen;
    private CpuRenderTexture? target;
    private bool drawing;
    private bool? transparent;
    private Action<GraphicsState>? readBack;
    private ScreenRecord held = new();
    private ScreenRecord shown = new();
    private bool holding;
    private bool recording;
    private bool finished;
    private bool shownValid;
    private bool overlaid;

    /// <summary>Reads the game view back only when the world's screen frame is read, not every frame.</summary>
    public bool ReadBackOnDemand { get; set; }

    /// <summary>The game view as last drawn, rows bottom first.</summary>
    public RenderTexture2D Screen => screen;

    public void BeginFrame(int width, int height)
    {
        if (!hasScreen || screen.Texture.Width != width || screen.Texture.Height != height)
        {
            if (hasScreen)
            {
                Raylib.UnloadRenderTexture(screen);
            }

            screen = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(screen.Texture, TextureFilter.Bilinear);
            hasScreen = true;
            shownValid = false;
        }

        // Cleared when the frame's passes are drawn, which may be never when they show what is there.
        held.Clear();
        holding = true;
        finished = false;
    }

    public void BeginCamera(in CameraPass pass)
    {
        if (holding && pass.Target is null)
        {
            held.Begin(pass);
            recording = true;
            return;
        }

        // A capture may read what the view's earlier passes drew: they are drawn first, in order, and the view's later
        // passes go straight on, so the next frame has no whole record to match.
        if (holding)
        {
            DrawHeld();
            shownValid = false;
        }

        Begin(pass);
    }

    private void Begin(in CameraPass pass)
    {
        target = pass.Target;
        if (target is null && !hasScreen)
        {
            drawing = false;
            return;
        }

        Raylib.BeginTextureMode(target is null ? screen : targets.Prepare(target));
        var clipped = pass.ClippedViewport;
        drawing = !clipped.IsEmpty;
        if (!drawing)
        {
            return;
        }

        Rlgl.EnableScissorTest();
        Rlgl.Scissor(clipped.X, clipped.Y, clipped.Width, clipped.Height);
        if (pass.Clear == CameraClear.Colour)
        {
            var c = ToColor(pass.Background);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        else if (pass.Clear == CameraClear.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        // The viewport may reach past the framebuffer; the scissor keeps drawing on it.
        Rlgl.Viewport(pass.Viewport.X, pass.Viewport.Y, pass.Viewport.Width, pass.Viewport.Height);

        // The engine's matrices multiply row vectors; GL multiplies column vectors, hence the transpose.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();

        // A mirrored object winds the other way; both faces are drawn, as on the CPU.
        Rlgl.DisableBackfaceCulling();
        transparent = null;
    }

    public void Draw(in DrawItem item)
    {
        if (recording)
        {
            held.Add(item);
            return;
        }

        DrawNow(item);
    }

    private void DrawNow(in DrawItem item)
    {
        if (!drawing)
        {
            return;
        }

        var texture = item.Texture.OrNull();
        if (texture is CpuRenderTexture { IsReleased: true })
        {
            return;
        }

        SetBlending(item.Transparent);
        var id = TextureId(texture);

        // Each draw is its own batch: starting triangles after other primitives would reset the texture chosen.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        if (item.Mesh is { } mesh)
        {
            DrawMesh(item, mesh);
        }
        else
        {
            DrawQuad(item);
        }

        Rlgl.End();
    }

    public void EndCamera()
    {
        if (recording)
        {
            recording = false;
            return;
        }

        End();
    }

    /// <summary>
    /// Draws the frame's held passes unless they match the last drawn ones on an unchanged view; an overlay drawn over
    /// the view (this frame or the last) always draws them, so it is never drawn over itself.
    /// </summary>
    public void FinishScreen(bool overlay)
    {
        if (finished)
        {
            return;
        }

        finished = true;
        if (holding && shownValid && !overlay && !overlaid && held.SameAs(shown))
        {
            holding = false;
            return;
        }

        if (holding)
        {
            DrawHeld();
        }

        overlaid = overlay;
    }

    private void DrawHeld()
    {
        holding = false;

        // What no pass clears is black; a first pass clearing all of the view in colour leaves nothing to clear twice.
        var whole = new RectInt(0, 0, screen.Texture.Width, screen.Texture.Height);
        if (held.PassCount == 0 || held.PassAt(0).Clear != CameraClear.Colour || held.PassAt(0).ClippedViewport != whole)
        {
            Raylib.BeginTextureMode(screen);
            Raylib.ClearBackground(Color.Black);
            Raylib.EndTextureMode();
        }

        for (var i = 0; i < held.PassCount; i++)
        {
            Begin(held.PassAt(i));
            foreach (var item in held.ItemsOf(i))
            {
                DrawNow(item);
            }

            End();
        }

        (held, shown) = (shown, held);
        shownValid = true;
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        if (drawing)
        {
            Rlgl.DisableScissorTest();
            Rlgl.DisableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
        }

        if (target is not null || hasScreen)
        {
            Raylib.EndTextureMode();
        }

        if (target is not null)
        {
            targets.ReadBack(target);
        }

        target = null;
        drawing = false;
    }

    private void ReadBack(GraphicsState graphics)
    {
        var width = screen.Texture.Width;
        var height = screen.Texture.Height;
        var data = Rlgl.ReadTexturePixels(screen.Texture.Id, width, height, PixelFormat.UncompressedR8G8B8A8);
        try
        {
            graphics.PublishScreenFrame(new ReadOnlySpan<byte>(data, width * height * 4), width, height);
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    public void EndFrame(GraphicsState graphics)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        FinishScreen(overlay: false);
        if (hasScreen)
        {
            if (ReadBackOnDemand)
            {
                graphics.OfferScreenFrame(readBack ??= ReadBack);
            }
            else
            {
                ReadBack(graphics);
            }
        }

        textures.ReleaseDead();
        targets.ReleaseDead();
    }

    public void Dispose()
    {
        textures.Dispose();
        targets.Dispose();
        if (hasScreen)
        {
            Raylib.UnloadRenderTexture(screen);
            hasScreen = false;
        }
    }

    private static Color ToColor(ColorF c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static void Vertex(Vector3 local, Vector2 uv, Vector4 colour, in DrawItem item)
    {
        var world = Vector3.Transform(local, item.LocalToWorld);
        var c = colour * item.Tint.ToVector4();
        var st = (uv * item.UvScale) + item.UvOffset;
        Rlgl.Color4ub(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
        Rlgl.TexCoord2f(st.X, st.Y);
        Rlgl.Vertex3f(world.X, world.Y, world.Z);
    }

    /// <summary>Opaque draws write depth; transparent ones only test it and blend.</summary>
    private void SetBlending(bool blend)
    {
        if (transparent == blend)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (blend)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }

        transparent = blend;
    }

    private uint TextureId(Texture? texture) => texture switch
    {
        null => Rlgl.GetTextureIdDefault(),
        CpuRenderTexture rt when targets.TryCurrent(rt, out var colour) => colour.Id,
        _ => textures.Get(texture).Id,
    };

    private void DrawQuad(in DrawItem item)
    {
        var (a, b) = (item.QuadMin, item.QuadMax);
        var white = Vector4.One;
        Vertex(new Vector3(a.X, a.Y, 0f), item.UvMin, white, item);
        Vertex(new Vector3(b.X, a.Y, 0f), new Vector2(item.UvMax.X, item.UvMin.Y), white, item);
        Vertex(new Vector3(b.X, b.Y, 0f), item.UvMax, white, item);
        Vertex(new Vector3(a.X, a.Y, 0f), item.UvMin, white, item);
        Vertex(new Vector3(b.X, b.Y, 0f), item.UvMax, white, item);
        Vertex(new Vector3(a.X, b.Y, 0f), new Vector2(item.UvMin.X, item.UvMax.Y), white, item);
    }

    private static void DrawMesh(in DrawItem item, Mesh mesh)
    {
        var positions = mesh.VertexSpan;
        var uv = mesh.UvSpan;
        var colours = item.VertexColours ? mesh.ColorSpan : [];
        var indices = mesh.IndexSpan(item.Submesh);
        foreach (var i in indices[..(indices.Length / 3 * 3)])
        {
            Vertex(positions[i], uv.IsEmpty ? Vector2.Zero : uv[i], colours.IsEmpty ? Vector4.One : colours[i].ToVector4(), item);
        }
    }
}
