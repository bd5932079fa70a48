/*
 * Keeps a swept mesh in step with the path and shape settings on its object. OnWillRender flattens
 * the settings, curve keys and waypoints into floats and rebuilds only when they differ from those
 * of the last build; ManualUpdate rebuilds without comparing. Rebuild samples the path, has
 * TubeBuilder make the mesh and raises updateFlag; the next OnUpdate gives the mesh to the filter
 * and destroys the one it replaces. Constrain must succeed before Snapshot or Rebuild, as both use
 * what it fills in.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gouache.Engine;
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Painting;

/// <summary>A prism or tube swept along the path of this object's follower, handed to its mesh filter.</summary>
public class QvPathWrapper : Component, IWillRenderHandler
{
    public bool isRectangle = true;
    public bool cap = true;
    public bool flip;
    public int sides = 4;
    /// <summary>
    /// Half extents along the frame's N and B, so (1, 2) gives a section 2 by 4.
    /// </summary>
    public Vector2 rectSize = new(1f, 2f);
    public float tubeRadius = 1f;
    public bool centerPivot = true;
    public bool smooth;
    public bool cornerCorrection;
    public float rotate;
    /// <summary>
    /// Degrees spread over the path: from sample 1 on, sample i of k turns by twist × i / k, so
    /// with 5 samples and a twist of 90 the last one turns 72.
    /// </summary>
    public float twist;
    public Curve? radiusAdCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public float curveMultiply = 1f;
    public bool onlyDisplaceTopVertex;
    public Material? mat;
    public int UVmethod = 1;
    public Vector2 UVTile = new(1f, 1f);
    public Vector2 UVOffset;
    public Vector2 CapUVTile = new(0f, 1f);

    [NotSerialized]
    public Mesh? newMesh;
    public MeshRenderer? renderComp;
    public MeshFilter? meshFilterComp;
    public QvPathMagic? pathMagic;
    public bool updateFlag;

    private readonly List<float> builtFrom = new();
    private readonly List<float> scratch = new();
    private Mesh? handedMesh;
    private bool reportedMissing;

    [SceneCallable]
    public void ManualUpdate()
    {
        if (Constrain())
        {
            Rebuild();
        }
    }

    /// <summary>The path sampling is costly, so an unchanged tube is not rebuilt for every camera.</summary>
    public void OnWillRender()
    {
        if (!Constrain())
        {
            return;
        }

        Snapshot(scratch);
        // The alive test makes a mesh destroyed elsewhere be built again even when no setting has
        // changed.
        if (newMesh.IsAlive() && CollectionsMarshal.AsSpan(scratch).SequenceEqual(CollectionsMarshal.AsSpan(builtFrom)))
        {
            return;
        }

        Rebuild();
    }

    protected override void OnUpdate()
    {
        if (!updateFlag || meshFilterComp is null)
        {
            return;
        }

        updateFlag = false;
        // The old mesh is destroyed only after the filter has taken the new one; the reference
        // test keeps a repeated hand-over of one mesh from destroying it.
        var replaced = handedMesh;
        meshFilterComp.sharedMesh = newMesh;
        handedMesh = newMesh;
        if (replaced.IsAlive() && !ReferenceEquals(replaced, newMesh))
        {
            World.Destroy(replaced!);
        }
    }

    protected override void OnDestroyed()
    {
        if (newMesh.IsAlive() && !ReferenceEquals(newMesh, handedMesh))
        {
            World.Destroy(newMesh!);
        }
    }

    private bool Constrain()
    {
        pathMagic ??= GetComponent<QvPathMagic>();
        meshFilterComp ??= GetComponent<MeshFilter>();
        renderComp ??= GetComponent<MeshRenderer>();
        if (pathMagic is null || meshFilterComp is null || renderComp is null)
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Log.Error($"QvPathWrapper {Name}: needs a QvPathMagic, a MeshFilter and a MeshRenderer on its object; no tube is built");
            }

            return false;
        }

        if (renderComp.SharedMaterial is null || !ReferenceEquals(renderComp.SharedMaterial, mat))
        {
            renderComp.SharedMaterial = mat;
        }

        radiusAdCurve ??= new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        // Written back to the field, so the builder and the snapshot see the same count: a
        // rectangle gets 4, a tube set to 2 gets 3.
        sides = isRectangle ? 4 : Math.Max(sides, 3);
        return true;
    }

    private void Rebuild()
    {
        var samples = pathMagic!.GetWaypointPos();
        // One sample spans no segment. Returning here leaves the earlier mesh and builtFrom as
        // they were, so a later render tries again while the settings differ from that build.
        if (samples.Count < 2)
        {
            return;
        }

        var frames = new TubeFrames(samples, pathMagic.GetNormal(), pathMagic.GetTangent(), pathMagic.GetBitangent());
        var mesh = TubeBuilder.Build(this, frames);
        mesh.Name = SceneObject.Name + "_SplineMesh";

        // A mesh built since the last hand-over never reached the filter.
        if (newMesh.IsAlive() && !ReferenceEquals(newMesh, handedMesh))
        {
            World.Destroy(newMesh!);
        }

        newMesh = mesh;
        Snapshot(builtFrom);
        updateFlag = true;
    }

    /// <summary>
    /// A new setting that shapes the mesh must be added here, or changing it alone triggers no
    /// rebuild; mat is left out because Constrain applies it directly.
    /// </summary>
    private void Snapshot(List<float> into)
    {
        into.Clear();
        into.Add(isRectangle ? 1f : 0f);
        into.Add(cap ? 1f : 0f);
        into.Add(flip ? 1f : 0f);
        into.Add(sides);
        into.Add(rectSize.X);
        into.Add(rectSize.Y);
        into.Add(tubeRadius);
        into.Add(centerPivot ? 1f : 0f);
        into.Add(smooth ? 1f : 0f);
        into.Add(cornerCorrection ? 1f : 0f);
        into.Add(rotate);
        into.Add(twist);
        into.Add(curveMultiply);
        into.Add(onlyDisplaceTopVertex ? 1f : 0f);
        into.Add(UVmethod);
        into.Add(UVTile.X);
        into.Add(UVTile.Y);
        into.Add(UVOffset.X);
        into.Add(UVOffset.Y);
        into.Add(CapUVTile.X);
        into.Add(CapUVTile.Y);
        into.Add(pathMagic!.loop ? 1f : 0f);
        foreach (var key in radiusAdCurve!.keys)
        {
            into.Add(key.time);
            into.Add(key.value);
            into.Add(key.inTangent);
            into.Add(key.outTangent);
        }

        foreach (var w in pathMagic.waypoints)
        {
            Add(into, w.position);
            Add(into, w.inTangent);
            Add(into, w.outTangent);
        }
    }

    private static void Add(List<float> into, Vector3 v)
    {
        into.Add(v.X);
        into.Add(v.Y);
        into.Add(v.Z);
    }
}
