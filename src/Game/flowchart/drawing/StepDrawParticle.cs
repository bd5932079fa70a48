/*
 * Turns a material's output into a fixed texture on the first press, then ends the step. OnUpdate
 * polls for the press and calls Bake, which checks all its inputs before it takes a temporary
 * render texture. A failed check is logged and leaves the target untouched, and the step still
 * ends.
 */
using Drel;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Drawing;

/// <summary>
/// Waits for one tap, then bakes what the source renderer's material draws into a plain texture of its main
/// texture's size and hands it to <see cref="objShow"/>'s material as its main texture.
/// </summary>
[SceneRecord]
public sealed class StepDrawParticle : StepOperation
{
    public MeshRenderer? objMeshrenderer;
    public SceneObject? objShow;

    private Material? _material;

    public override string Intro => "生成范围";

    public override bool Branch => false;

    /// <summary>The texture baked at the tap (none before, or when the bake could not run).</summary>
    public Texture2D? Baked { get; private set; }

    protected override void OnInit()
    {
    }

    protected override void OnBegin()
    {
    }

    protected override void OnUpdate()
    {
        if (!Flowchart!.World.Input.GetButtonDown(0))
        {
            return;
        }

        Bake();
        End(false);
    }

    protected override void OnEnd()
    {
    }

    protected override void OnSkip()
    {
    }

    protected override void OnReset()
    {
    }

    private void Bake()
    {
        if (!objMeshrenderer.IsAlive())
        {
            Log.Error("StepDrawParticle: no objMeshrenderer; nothing is baked");
            return;
        }

        _material = objMeshrenderer!.Material;
        if (_material is null)
        {
            Log.Error("StepDrawParticle: objMeshrenderer has no material; nothing is baked");
            return;
        }

        if (_material.GetTexture(Material.MainTextureProperty) is not { } main)
        {
            Log.Error("StepDrawParticle: objMeshrenderer's material has no _MainTex; nothing is baked");
            return;
        }

        if (objShow.OrNull()?.GetComponent<MeshRenderer>() is not { } show || show.Material is not { } target)
        {
            Log.Error("StepDrawParticle: objShow has no mesh renderer with a material; nothing is baked");
            return;
        }

        // The active target is global state, so it is remembered here and put back in the finally
        // block even if drawing throws.
        var previous = RenderTexture.Active;
        var temporary = RenderTexture.GetTemporary(main.Width, main.Height, 0, RenderTextureFormat.ARGB32);
        try
        {
            RenderTexture.Active = temporary;
            // Temporary textures come from a pool and may hold old pixels; where the material
            // draws nothing, the result must stay transparent.
            Graphics.Clear(new ColorF(0f, 0f, 0f, 0f));
            // No source is passed: pass 0 of the material draws from its own textures and
            // properties.
            Graphics.Blit(null, temporary, _material, 0);
            // The pixels have to be copied out before the finally block gives the temporary
            // texture back.
            Baked = RTHelper.RenderTexture2Texture2D(temporary);
        }
        finally
        {
            RenderTexture.Active = previous;
            RenderTexture.ReleaseTemporary(temporary);
        }

        target.SetTexture(Material.MainTextureProperty, Baked);
        show.Material = target;
    }
}
