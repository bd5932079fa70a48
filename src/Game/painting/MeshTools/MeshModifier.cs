using System.Numerics;
using System.Runtime.InteropServices;
using Drel;
using Gouache.Engine;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>
/// Dents its object's own mesh around the targets' positions and, when asked, lets the dent heal back. With
/// <see cref="ppMultithreadingSupported"/> the vertex work runs on a thread of the component's own, which shares
/// the vertices with the main thread under one lock rather than posting through the run loop, because it
/// reworks the same list every millisecond.
/// </summary>
public class MeshModifier : Component
{
    /// <summary>The single-precision value nearest 1e−10: a squared distance below it is a distance below 1e−5.</summary>
    internal const float HealedSquaredDistance = 9.99999944e-11f;

    // A stop request is seen at least this often within a pass, so a big mesh never delays a quit.
    private const int VerticesPerStopCheck = 4096;

    private static readonly TimeSpan JoinBound = TimeSpan.FromSeconds(2);

    public bool ppMultithreadingSupported;

    [NotSerialized]
    public Thread? Multithread;

    public Vector3 ppVerticeDirection = new(0f, -1f, 0f);

    public float ppRadius = 0.8f;

    public bool ppRepair;

    public float ppRepairSpeed = 0.5f;

    public List<SceneObject?> targets = new();

    internal readonly List<Vector3> originalVertices = new();
    internal readonly List<Vector3> storedVertices = new();
    internal readonly List<Vector3> startingVertices = new();
    internal MeshFilter? meshF;
    private Mesh? meshInstance;
    internal bool checkForUpdate_Repair;

    internal Vector3 Thrd_AtPoint;
    internal float Thrd_Radius;
    internal Vector3 Thrd_Dir;
    internal Vector3 Thrd_RealPos;
    internal Vector3 Thrd_RealSca;
    internal Quaternion Thrd_RealRot;

    /// <summary>Runs at the start of every pass on the modifier's thread; lets a test make a pass fail.</summary>
    internal Action? beforeThreadPass;

    private readonly object gate = new();
    private CancellationTokenSource? stop;
    private Vector3[] meshScratch = [];
    private string threadOwnerName = string.Empty;
    private volatile bool threadFailed;

    /// <summary>True while the modifier's thread runs.</summary>
    internal bool ThreadAlive => Multithread?.IsAlive == true;

    internal bool ThreadFailed => threadFailed;

    /// <summary>Point transformed by the placement (translation, rotation, scale), as a point.</summary>
    public static Vector3 TransformPoint(Vector3 WorldPos, Quaternion WorldRot, Vector3 WorldScale, Vector3 Point) =>
        Vector3.Transform(Point * WorldScale, WorldRot) + WorldPos;

    /// <summary>Deforms at the point, or posts it to the thread, then writes the vertices into the mesh.</summary>
    public void ModifyMeshAt(Vector3 AtPoint, float Radius, Vector3 VerticeDirection)
    {
        lock (gate)
        {
            if (ppMultithreadingSupported)
            {
                Thrd_AtPoint = AtPoint;
                Thrd_Radius = Radius;
                Thrd_Dir = VerticeDirection;
                Thrd_RealPos = Transform.Position;
                Thrd_RealRot = Transform.Rotation;
                Thrd_RealSca = Transform.LocalScale;
            }
            else
            {
                DentOnMainThread(AtPoint, VerticeDirection);
            }

            WriteMesh();
            checkForUpdate_Repair = true;
        }
    }

    /// <summary>One pass of the thread's work at the last posted point; the thread repeats it until stopped.</summary>
    internal void ModifyMeshThreadPass(CancellationToken token = default)
    {
        lock (gate)
        {
            // The same placement as TransformPoint, built once for the pass.
            var toWorld = Matrix4x4.CreateScale(Thrd_RealSca) * Matrix4x4.CreateFromQuaternion(Thrd_RealRot) * Matrix4x4.CreateTranslation(Thrd_RealPos);
            var radius = Thrd_Radius;
            var vertices = CollectionsMarshal.AsSpan(storedVertices);
            for (var i = 0; i < vertices.Length; i++)
            {
                if (i % VerticesPerStopCheck == 0 && token.IsCancellationRequested)
                {
                    return;
                }

                var d = Vector3.Distance(Vector3.Transform(vertices[i], toWorld), Thrd_AtPoint);
                if (d < radius)
                {
                    vertices[i].Y += Falloff(Thrd_Dir.Y, d, radius);
                }
            }
        }
    }

    /// <summary>Closes the fraction t of every vertex's gap to its start; ends once all were within 1e−5 of where they began.</summary>
    internal void HealStep(float t)
    {
        lock (gate)
        {
            var healed = true;
            var stored = CollectionsMarshal.AsSpan(storedVertices);
            var original = CollectionsMarshal.AsSpan(originalVertices);
            var starting = CollectionsMarshal.AsSpan(startingVertices);
            for (var i = 0; i < stored.Length; i++)
            {
                if (Vector3.DistanceSquared(original[i], stored[i]) >= HealedSquaredDistance)
                {
                    healed = false;
                }

                stored[i] += (starting[i] - stored[i]) * t;
            }

            if (healed)
            {
                checkForUpdate_Repair = false;
            }

            WriteMesh();
        }
    }

    /// <summary>A copy of the working vertices, taken under the lock.</summary>
    internal Vector3[] SnapshotVertices()
    {
        lock (gate)
        {
            return [.. storedVertices];
        }
    }

    /// <summary>
    /// Asks the thread to stop, wakes it and waits up to two seconds for it. Safe to call again and from both the
    /// destroy and the quit hook.
    /// </summary>
    internal void StopThread()
    {
        var thread = Multithread;
        var source = stop;
        if (thread is null || source is null)
        {
            return;
        }

        stop = null;
        source.Cancel();
        if (thread.IsAlive && !thread.Join(JoinBound))
        {
            // Left undisposed: the thread may still be reading the token.
            Log.Error($"MeshModifier on \"{threadOwnerName}\": its thread did not stop within {JoinBound.TotalSeconds} s.");
            return;
        }

        source.Dispose();
    }

    protected override void OnCreate()
    {
        var filter = GetComponent<MeshFilter>();
        if (filter is null)
        {
            return;
        }

        meshF = filter;
        var mesh = filter.Mesh;
        meshInstance = mesh;
        mesh.MarkDynamic();
        var vertices = mesh.Vertices;
        originalVertices.AddRange(vertices);
        startingVertices.AddRange(vertices);
        storedVertices.AddRange(vertices);
        meshScratch = new Vector3[vertices.Length];
    }

    protected override void OnStart()
    {
        if (!ppMultithreadingSupported)
        {
            return;
        }

        lock (gate)
        {
            Thrd_RealRot = Transform.Rotation;
            Thrd_RealPos = Transform.Position;
            Thrd_RealSca = Transform.LocalScale;
        }

        threadOwnerName = SceneObject.Name;
        stop = new CancellationTokenSource();
        var token = stop.Token;
        Multithread = new Thread(() => ModifyMeshThread(token)) { Name = threadOwnerName, IsBackground = true };
        Multithread.Start();
    }

    protected override void OnFixedStep() => ModifyAtTargets();

    protected override void OnLateUpdate()
    {
        if (!ppRepair || storedVertices.Count == 0 || !checkForUpdate_Repair)
        {
            return;
        }

        HealStep(Math.Clamp(ppRepairSpeed * World.Clock.SmoothDeltaTime, 0f, 1f));
    }

    protected override void OnAppQuit() => StopThread();

    protected override void OnDestroyed()
    {
        StopThread();
        if (ThreadAlive)
        {
            // The thread outlived its bound; it still takes the lock for every pass, so it finds the lists empty.
            lock (gate)
            {
                ReleaseLists();
            }

            return;
        }

        ReleaseLists();
    }

    protected void ModifyAtTargets()
    {
        foreach (var target in targets)
        {
            if (target.IsAlive())
            {
                ModifyMeshAt(target!.Transform.Position, ppRadius, ppVerticeDirection);
            }
        }
    }

    private static float Falloff(float depth, float d, float radius) => depth * MathF.Cos(d * 90f / radius * MathF.PI / 180f);

    private void ModifyMeshThread(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                beforeThreadPass?.Invoke();
                ModifyMeshThreadPass(token);
                if (token.WaitHandle.WaitOne(1))
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            threadFailed = true;
            Log.Error($"MeshModifier on \"{threadOwnerName}\": its thread stopped after a failed pass: {e.GetType().Name}: {e.Message}");
        }
    }

    private void DentOnMainThread(Vector3 atPoint, Vector3 direction)
    {
        var toWorld = Transform.LocalToWorld;
        var vertices = CollectionsMarshal.AsSpan(storedVertices);
        for (var i = 0; i < vertices.Length; i++)
        {
            var d = Vector3.Distance(Vector3.Transform(vertices[i], toWorld), atPoint);
            if (d < ppRadius)
            {
                vertices[i].Y += Falloff(direction.Y, d, ppRadius);
            }
        }
    }

    // Called under the lock, so the mesh gets one consistent copy of the vertices.
    private void WriteMesh()
    {
        if (!meshF.IsAlive() || meshInstance.OrNull() is not { } mesh || storedVertices.Count == 0)
        {
            return;
        }

        storedVertices.CopyTo(meshScratch);
        mesh.Vertices = meshScratch;
        mesh.RecalculateNormals();
    }

    private void ReleaseLists()
    {
        originalVertices.Clear();
        storedVertices.Clear();
        startingVertices.Clear();
    }
}
