using System.Numerics;
using System.Runtime.CompilerServices;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Particles;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Gouache.Engine.Rendering;

/// <summary>
/// The camera pass. Cameras draw in rising depth; within a camera, draws go by render queue, then sorting
/// order, then (from queue 2500 on) farthest first along the camera's forward axis; anything still equal keeps
/// scene order. A renderer is seen when its layer is in the camera's culling mask and its bounds meet the view;
/// it hears will-render just before each camera that sees it draws, and became-visible or -invisible once the
/// frame's cameras are done.
/// </summary>
internal static class FrameRenderer
{
    /// <summary>From this queue on, draws blend and go back to front.</summary>
    public const int TransparentFrom = 2500;

    private static readonly ConditionalWeakTable<Renderer, Mesh> Baked = new();

    // One set of lists per world, reused every frame so a frame that draws the same things allocates nothing.
    private static readonly ConditionalWeakTable<World, FrameScratch> Scratches = new();
    private static readonly ConditionalWeakTable<World, FrameScratch> Captures = new();

    public static void Render(World world, IRenderBackend backend)
    {
        var scratch = Scratches.GetValue(world, static _ => new FrameScratch());
        var graphics = world.Graphics;
        var screen = graphics.TakeScreenTurn();
        if (screen)
        {
            graphics.WithdrawScreenOffer();
            backend.BeginFrame(world.Screen.Width, world.Screen.Height);
        }

        var renderers = world.FindAllShared<Renderer>();
        scratch.Seen.Clear();
        Camera.FillDrawOrder(world, scratch.Cameras);
        foreach (var camera in scratch.Cameras)
        {
            // A screen camera not drawn still sees and tells what it sees, so the game runs as when it is drawn.
            var onScreen = camera.targetTexture.OrNull() is null;
            Draw(camera, renderers, backend, scratch, scratch.Seen, draw: screen || !onScreen, notify: true);
        }

        UiFrame.DrawScreenCanvases(world, backend, scratch.Canvases, scratch.UiItems, screen: screen, targets: true);
        if (screen)
        {
            backend.EndFrame(graphics);
        }

        foreach (var r in renderers)
        {
            if (!r.IsDestroyed)
            {
                r.SetVisible(scratch.Seen.Contains(r));
            }
        }
    }

    /// <summary>
    /// Draws the screen as the scene stands now, for a reader of a frame whose screen was left undrawn: the screen
    /// cameras and canvases only, without their will-render calls, which the frame already made.
    /// </summary>
    public static void RenderScreen(World world, IRenderBackend backend)
    {
        var kept = Captures.GetValue(world, static _ => new FrameScratch());
        var scratch = kept.InUse ? new FrameScratch() : kept;
        scratch.InUse = true;
        try
        {
            world.Graphics.WithdrawScreenOffer();
            backend.BeginFrame(world.Screen.Width, world.Screen.Height);
            var renderers = world.FindAllShared<Renderer>();
            Camera.FillDrawOrder(world, scratch.Cameras);
            foreach (var camera in scratch.Cameras)
            {
                if (camera.targetTexture.OrNull() is null)
                {
                    Draw(camera, renderers, backend, scratch, null, draw: true, notify: false);
                }
            }

            UiFrame.DrawScreenCanvases(world, backend, scratch.Canvases, scratch.UiItems, screen: true, targets: false);
            backend.EndFrame(world.Graphics);
        }
        finally
        {
            scratch.InUse = false;
        }
    }

    public static void RenderCamera(World world, IRenderBackend backend, Camera camera)
    {
        // A capture may start from a will-render hook of another; only the outermost one borrows the kept lists.
        var kept = Captures.GetValue(world, static _ => new FrameScratch());
        var scratch = kept.InUse ? new FrameScratch() : kept;
        scratch.InUse = true;
        try
        {
            Draw(camera, world.FindAllShared<Renderer>(), backend, scratch, null, draw: true, notify: true);
        }
        finally
        {
            scratch.InUse = false;
        }
    }

    private static void Draw(Camera camera, Renderer[] renderers, IRenderBackend backend, FrameScratch scratch, HashSet<Renderer>? seen, bool draw, bool notify)
    {
        var target = camera.targetTexture.OrNull();
        if (target is { IsReleased: true })
        {
            // A pooled target given back is dead; drawing into it would reach the buffer's next borrower.
            return;
        }

        if (camera.Unusable() is { } problem)
        {
            if (!camera.WarnedUnusable)
            {
                camera.WarnedUnusable = true;
                camera.World.Log.Warning($"Camera \"{camera.Name}\" draws nothing: {problem}.");
            }

            return;
        }

        var (width, height) = camera.SurfaceSize;
        var viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        var pass = new CameraPass(camera.Name, target, width, height, camera.PixelRect, camera.clear, camera.backgroundColor, viewProjection);
        if (draw)
        {
            backend.BeginCamera(pass);
        }

        if (!pass.ClippedViewport.IsEmpty)
        {
            var visible = scratch.Visible;
            visible.Clear();
            foreach (var r in renderers)
            {
                if (!r.IsDestroyed && (camera.cullingMask & (1 << r.SceneObject.Layer)) != 0 && InView(r.Bounds, viewProjection))
                {
                    visible.Add(r);
                }
            }

            if (notify)
            {
                foreach (var r in visible)
                {
                    seen?.Add(r);
                    r.NotifyWillRender();
                }
            }

            if (draw)
            {
                var items = scratch.Items;
                items.Clear();
                var forward = Vector3.Transform(Vector3.UnitZ, Rotations.Normalize(camera.Transform.Rotation));
                foreach (var r in visible)
                {
                    if (!r.IsDestroyed)
                    {
                        var distance = Vector3.Dot(r.Bounds.Center - camera.Transform.Position, forward);
                        AddDraws(r, camera, items, distance);
                    }
                }

                UiFrame.AddWorldCanvases(camera, items, scratch.Canvases, scratch.UiItems);
                StableSort.Sort(items, scratch.SortBuffer, DrawOrder.Instance);
                foreach (var (item, _, _, _) in items)
                {
                    backend.Draw(item);
                }
            }
        }

        if (draw)
        {
            backend.EndCamera();
        }
    }

    /// <summary>False only when all eight corners lie beyond one side of the view.</summary>
    private static bool InView(Bounds bounds, Matrix4x4 viewProjection)
    {
        Span<int> outside = stackalloc int[6];
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            outside[0] += c.X < -c.W ? 1 : 0;
            outside[1] += c.X > c.W ? 1 : 0;
            outside[2] += c.Y < -c.W ? 1 : 0;
            outside[3] += c.Y > c.W ? 1 : 0;
            outside[4] += c.Z < -c.W ? 1 : 0;
            outside[5] += c.Z > c.W ? 1 : 0;
        }

        return !outside.Contains(8);
    }

    private static void AddDraws(Renderer renderer, Camera camera, List<(DrawItem Item, int Queue, int Order, float Distance)> items, float distance)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                if (SpriteDraw(sprite) is var (item, queue))
                {
                    items.Add((item, queue, renderer.sortingOrder, distance));
                }

                break;
            case MeshRenderer mesh:
                AddMeshDraws(mesh, mesh.DrawnMesh, mesh.Transform.LocalToWorld, items, distance);
                break;
            case SkinnedMeshRenderer skinned:
                var pose = BakedMesh(skinned);
                skinned.BakeMesh(pose);
                AddMeshDraws(skinned, pose, skinned.Transform.LocalToWorld, items, distance);
                break;
            case LineRenderer line:
                var strip = BakedMesh(line);
                line.BakeMesh(strip, Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation));
                AddMeshDraws(line, strip, Matrix4x4.Identity, items, distance);
                break;
            case ParticleSystemRenderer particles:
                var quads = BakedMesh(particles);
                particles.BakeMesh(quads, camera.Transform.Rotation);
                AddMeshDraws(particles, quads, Matrix4x4.Identity, items, distance);
                break;
        }
    }

    /// <summary>A sprite without a material draws as the built-in sprite shader would: transparent, untinted.</summary>
    private static (DrawItem, int)? SpriteDraw(SpriteRenderer r)
    {
        var sprite = r.sprite.OrNull();
        if (sprite is null)
        {
            return null;
        }

        var material = r.SharedMaterial.OrNull();
        var queue = material?.RenderQueue ?? Shader.TransparentQueue;
        var size = r.Size;
        var min = -sprite.Pivot * size;
        var texture = sprite.Texture;
        var uvMin = new Vector2(sprite.Rect.X / texture.Width, sprite.Rect.Y / texture.Height);
        var uvMax = new Vector2((sprite.Rect.X + sprite.Rect.Width) / texture.Width, (sprite.Rect.Y + sprite.Rect.Height) / texture.Height);
        if (r.flipX)
        {
            (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        }

        if (r.flipY)
        {
            (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        }

        var item = new DrawItem
        {
            QuadMin = min,
            QuadMax = min + size,
            UvMin = uvMin,
            UvMax = uvMax,
            LocalToWorld = r.Transform.LocalToWorld,
            Texture = texture,
            Tint = r.color * (material?.DisplayTint ?? ColorF.White),
            UvScale = Vector2.One,
            Transparent = queue >= TransparentFrom,
        };
        return (item, queue);
    }

    /// <summary>Submesh i with material i; submeshes without a material, and materials without a submesh, draw nothing.</summary>
    private static void AddMeshDraws(
        Renderer renderer, Mesh? mesh, Matrix4x4 localToWorld, List<(DrawItem Item, int Queue, int Order, float Distance)> items, float distance)
    {
        if (mesh is null || mesh.IsDestroyed || mesh.VertexCount == 0)
        {
            return;
        }

        var materials = renderer.sharedMaterials;
        var count = Math.Min(mesh.SubMeshCount, materials.Length);
        for (var i = 0; i < count; i++)
        {
            var material = materials[i].OrNull();
            if (material is null)
            {
                continue;
            }

            var resolved = material.Shader.Display is not null;
            var queue = material.RenderQueue;
            items.Add((new DrawItem
            {
                Mesh = mesh,
                Submesh = i,
                LocalToWorld = localToWorld,
                Texture = material.DisplayTexture,
                Tint = material.DisplayTint,
                UvScale = resolved ? Vector2.One : material.MainTextureScale,
                UvOffset = resolved ? Vector2.Zero : material.MainTextureOffset,
                VertexColours = material.Shader.UsesVertexColours && !mesh.ColorSpan.IsEmpty,
                Transparent = queue >= TransparentFrom,
            }, queue, renderer.sortingOrder, distance));
        }
    }

    private static Mesh BakedMesh(Renderer renderer) => Baked.GetValue(renderer, r => new Mesh(r.Name + " (baked)"));

    private sealed class DrawOrder : IComparer<(DrawItem Item, int Queue, int Order, float Distance)>
    {
        public static readonly DrawOrder Instance = new();

        public int Compare((DrawItem Item, int Queue, int Order, float Distance) a, (DrawItem Item, int Queue, int Order, float Distance) b)
        {
            if (a.Queue != b.Queue)
            {
                return a.Queue.CompareTo(b.Queue);
            }

            if (a.Order != b.Order)
            {
                return a.Order.CompareTo(b.Order);
            }

            return a.Queue >= TransparentFrom ? b.Distance.CompareTo(a.Distance) : 0;
        }
    }
}
