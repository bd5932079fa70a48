/*
 * Shows a separately rendered scene on the raw image of its own object. On start it finds the
 * camera and the container by name under AvatarRenderGO, creates the render texture that joins
 * camera and image, seats ModelGO and hooks the pointer events. Presses then set m_Click and
 * m_LastX, and the fixed step turns the pointer's movement into the yaw mX, which it writes to the
 * model. Pointer handlers are chosen once, at start, so ClickCallBack and the first ModelGO must
 * be set before it to take effect there.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Engine.Ui;

namespace Drel;

/// <summary>A raw image showing a model that its own camera renders; the player may turn the model by dragging.</summary>
public sealed class AvatarRenderTextureScript : Component
{
    private const string ContainerMissing = "找不到模型挂载的节点,相机对象必须命名位[Container]";

    public SceneObject? AvatarRenderGO;
    public SceneObject? ModelGO;
    public Action<SceneObject>? ClickCallBack;
    public bool CanRotModel = true;
    public RawImage? m_texture;
    public RenderTexture? m_renderTexture;
    public Camera? m_camera;
    public bool m_Click;
    public float m_LastX;
    public float mX = 180f;
    public float SpeedX = -30f;

    /// <summary>
    /// Takes over the model: the one it replaces is destroyed, and null just leaves the place
    /// empty. mX is kept, so a turnable new model takes the old one's yaw at the next fixed step.
    /// </summary>
    public void ResetModle(SceneObject? model)
    {
        if (ModelGO is not null && !ModelGO.IsDestroyed)
        {
            World.Destroy(ModelGO);
        }

        ModelGO = model;
        if (model is not null)
        {
            Seat(model);
        }
    }

    /// <summary>Releases the render texture and takes it off the image, then removes the render scene and this component.</summary>
    public void Dispose()
    {
        // Unhooks only the texture made here; one that other code has assigned since stays in
        // place.
        if (m_camera is not null && !m_camera.IsDestroyed && ReferenceEquals(m_camera.targetTexture, m_renderTexture))
        {
            m_camera.targetTexture = null;
        }

        if (m_texture is not null && !m_texture.IsDestroyed && ReferenceEquals(m_texture.texture, m_renderTexture))
        {
            m_texture.texture = null;
        }

        World.Destroy(m_renderTexture);
        m_renderTexture = null;
        World.Destroy(AvatarRenderGO);
        AvatarRenderGO = null;
        World.Destroy(this);
    }

    protected override void OnStart()
    {
        m_texture = GetComponent<RawImage>();
        if (m_texture is null)
        {
            EngineConsole.Error("AvatarRenderTextureScript must sit on a raw image.");
            return;
        }

        if (AvatarRenderGO is null || AvatarRenderGO.IsDestroyed)
        {
            EngineConsole.Error("需要投影的场景为空！！！");
            return;
        }

        m_camera = AvatarRenderGO.Transform.Find("RenderTextureCamera")?.SceneObject.GetComponent<Camera>();
        if (m_camera is null)
        {
            EngineConsole.Error("投影的场景里找不到相机,相机对象必须命名位[RenderTextureCamera]");
        }

        var size = m_texture.UiRect.Size;
        // A quarter of the width is added to both sides: a 400 by 200 image gets a 500 by 300
        // texture.
        var extra = (int)(size.X * 0.25f);
        m_renderTexture = new RenderTexture(Math.Max(1, (int)size.X + extra), Math.Max(1, (int)size.Y + extra), 16);
        if (m_camera is not null)
        {
            m_camera.targetTexture = m_renderTexture;
        }

        m_texture.texture = m_renderTexture;

        // A model that cannot be seated ends the start here, with no pointer handler hooked;
        // having no model still allows clicks.
        if (ModelGO is not null && !Seat(ModelGO))
        {
            return;
        }

        var listener = PointerTriggerListener.Get(SceneObject);
        if (ClickCallBack is not null)
        {
            listener.onClick += OnClick;
        }

        if (CanRotModel && ModelGO is not null)
        {
            listener.onDown += OnDown;
            listener.onUp += OnUp;
        }
    }

    protected override void OnFixedStep()
    {
        if (!CanRotModel || ModelGO is null || ModelGO.IsDestroyed)
        {
            return;
        }

        var change = 0f;
        var mouseX = Input.MousePosition.X;
        if (Input.TouchCount == 1 && m_Click)
        {
            change = mouseX - m_LastX;
            m_LastX = mouseX;
        }

        // m_LastX has already moved on, so movement cut off here is lost, not carried over. With a
        // 0.02 s step, 10 pixels give 10 * -30 * 0.02 = -6 degrees, turning 180 into 174.
        change = Math.Clamp(change, -50f, 50f);
        mX += change * SpeedX * World.Clock.FixedDeltaTime;
        ModelGO.Transform.Rotation = Rotations.Euler(0f, mX, 0f);
    }

    private bool Seat(SceneObject model)
    {
        var container = AvatarRenderGO?.Transform.Find("Container");
        if (container is null)
        {
            EngineConsole.Error(ContainerMissing);
            return false;
        }

        // Parenting keeps the world placement, so the local values must be reset after it.
        model.Transform.SetParent(container, keepWorldPlacement: true);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalEulerAngles = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        return true;
    }

    private void OnClick(SceneObject go) => ClickCallBack?.Invoke(ModelGO is not null && !ModelGO.IsDestroyed ? ModelGO : SceneObject);

    private void OnDown(SceneObject go)
    {
        m_Click = true;
        // Starts the drag at the press; otherwise the first step would include the distance from
        // the previous drag.
        m_LastX = Input.MousePosition.X;
    }

    private void OnUp(SceneObject go) => m_Click = false;
}
