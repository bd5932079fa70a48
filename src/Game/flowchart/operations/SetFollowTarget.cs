/*
 * Points a virtual camera at a new follow target and, when its body is an OffsetBody, sets the
 * follow offset first. It ends at once.
 */
using System.Numerics;
using Gouache.Engine;
using Gouache.Engine.Scenes;
using Gouache.Engine.VirtualCameras;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SetFollowTarget : StepOperation
{
    public VirtualCamera? Camera;

    public SceneObjectParameter Target = new();

    public bool IsFixOffset;

    public Vector3 FixedOffset;

    public override string Intro => "设置跟随目标";

    protected override void OnInit() => Target.Bind(Flowchart!);

    protected override void OnBegin()
    {
        if (Camera.OrNull() is not { } camera)
        {
            EngineConsole.Error("SetFollowTarget: Camera is null!!!");
            End(false);
            return;
        }

        var target = Target.GetValue().OrNull();
        if (camera.Body is OffsetBody body)
        {
            if (IsFixOffset)
            {
                body.FollowOffset = FixedOffset;
            }
            else if (target is not null)
            {
                // Keeps the present distance: a camera at (0, 5, -10) and a target at (0, 1, 0)
                // give (0, 4, -10).
                body.FollowOffset = camera.Transform.Position - target.Transform.Position;
            }
        }

        // A missing target sets Follow to null, so the camera follows nothing.
        camera.Follow = target?.Transform;
        End(false);
    }
}
