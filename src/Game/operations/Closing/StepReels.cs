/*
 * Plays the paper-roll animation over a snapshot of the picture's layers. OnBegin draws each layer
 * into a render target through RenderLayer, reads the targets back into textures for the paper's
 * material, then starts the animation, whose completion ends the step. OnEnd undoes all of it: it
 * shows the hidden objects, hides the paper and frees targets and copies. A layer's place in the
 * target list decides its slot, so the order of the RenderLayer calls is the stacking order.
 */
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Tweening;
using Gouache.Game.Data.PlayState;
using Gouache.Game.Flowchart;

namespace Gouache.Game.Operations.Closing;

/// <summary>
/// Rolls the finished picture up: each layer as it now looks goes onto the paper's slots, the flat picture hides a
/// moment later, and the paper plays its roll; when the roll has played the picture comes back.
/// </summary>
[SceneRecord]
public sealed class StepReels : StepOperation
{
    public const float HideDelay = 0.1f;

    public List<SceneObject?> lsGoHide = new();

    public SceneObject? goLastParent;

    public SceneObject? goLine;

    public AniWrapper? aniWrapper;

    public SkinnedMeshRenderer? skinnedMeshRenderer;

    public string aniName = string.Empty;

    public List<RenderTexture> m_lsRenderTexture = new();

    public Tween? m_tween;

    // The read-back copies on the paper's slots, owned here until the roll ends.
    private readonly List<Texture2D> copies = new();
    /// <summary>
    /// Stays null unless OnBegin filled the paper's slots; OnEnd uses it to empty them again.
    /// </summary>
    private Material? paperMaterial;

    public override string Intro => "卷纸动画";

    private static GM Gm => GM.Instance!;

    protected override void OnBegin()
    {
        // The animation's callback is what ends a running roll, so without a wrapper the step must
        // end here, before anything is rendered.
        if (aniWrapper.OrNull() is not { } wrapper || skinnedMeshRenderer.OrNull() is not { } paper)
        {
            Log.Error(aniWrapper.OrNull() is null ? "StepReels: no aniWrapper; the paper cannot roll" : "StepReels: no skinnedMeshRenderer; the paper cannot roll");
            End(false);
            return;
        }

        if (goLastParent.OrNull() is { } parent)
        {
            foreach (var child in parent.Transform.Children)
            {
                RenderLayer(child.SceneObject);
            }
        }

        // Rendered after the children, so the line takes the highest slot and lies on top.
        if (goLine.OrNull() is { } line)
        {
            RenderLayer(line);
        }

        // Runs on unscaled time, so a paused or slowed game still hides the flat picture.
        m_tween = wrapper.World.Tweens.DelayedCall(HideDelay, HideAll, ignoreTimeScale: true);

        var material = paper.Material;
        if (material is not null)
        {
            // Restored after the loop, so the read-back leaves the active render target as it
            // found it.
            var previous = RenderTexture.Active;
            for (var i = 0; i < m_lsRenderTexture.Count; i++)
            {
                var copy = RTHelper.RenderTexture2Texture2D(m_lsRenderTexture[i]);
                copies.Add(copy);
                material.SetTexture(ReelsPaperShader.SlotName(i + 1), copy);
            }

            RenderTexture.Active = previous;
            paper.Material = material;
            paperMaterial = material;
        }

        wrapper.SceneObject.SetActive(true);
        wrapper.Play(aniName, () => End(false), forceComplete: false);
    }

    protected override void OnEnd()
    {
        // Killed before the objects are shown again; a hide still pending would otherwise fire
        // afterwards and leave them hidden.
        m_tween?.Kill();
        m_tween = null;
        foreach (var obj in lsGoHide)
        {
            obj.OrNull()?.CustomSetActive(true);
        }

        aniWrapper.OrNull()?.SceneObject.SetActive(false);

        // A restart must render onto fresh targets into slot 1 upwards; the last roll's targets and copies go.
        foreach (var rt in m_lsRenderTexture)
        {
            Gm.ReleaseRenderTexture(rt);
        }

        m_lsRenderTexture.Clear();
        for (var i = 0; i < copies.Count; i++)
        {
            // The slot is emptied before its copy is destroyed, so the material never points at a
            // dead texture.
            paperMaterial?.SetTexture(ReelsPaperShader.SlotName(i + 1), null);
            Flowchart?.World.Destroy(copies[i]);
        }

        copies.Clear();
        paperMaterial = null;
    }

    private void HideAll()
    {
        foreach (var obj in lsGoHide)
        {
            obj.OrNull()?.CustomSetActive(false);
        }
    }

    private void RenderLayer(SceneObject layer)
    {
        var renderer = layer.GetComponent<MeshRenderer>();
        var material = renderer.OrNull()?.Material;
        // A skipped layer leaves no gap: if the second of three is skipped, the third goes to
        // "_Tex2".
        if (material?.GetTexture(Material.MainTextureProperty) is not { } main)
        {
            Log.Warn("StepReels: layer \"" + layer.Name + "\" has no renderer or \"_MainTex\"; skipped");
            return;
        }

        var rt = Gm.CreateRenderTexture(main.Width, main.Height, RenderTextureFormat.ARGB32);
        Gm.ClearRenderTexture(rt, default);
        // What the material currently displays is preferred over its plain main texture, though
        // the target has the main texture's size.
        Graphics.Blit(material.DisplayTexture ?? main, rt);
        m_lsRenderTexture.Add(rt);
    }
}
