/*
 * Moves the target under another parent and can then set its local position, rotation and scale to
 * fixed values. It ends at once, also when the target is missing.
 */
using System.Numerics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Flowchart.Operations;

[SceneRecord]
public sealed class SetParent : StepOperation
{
    public SceneObjectParameter Parent = new();

    public SceneObjectParameter Target = new();

    public bool IsFixPosition;

    public Vector3 FixedPosition;

    public bool IsFixRotate;

    public Vector3 FixedRotate;

    public bool IsFixScale;

    public Vector3 FixedScale = Vector3.One;

    public override string Intro => "设置 SceneObject 场景对象的父节点";

    protected override void OnInit()
    {
        Parent.Bind(Flowchart!);
        Target.Bind(Flowchart!);
    }

    protected override void OnBegin()
    {
        if (Target.GetValue().OrNull() is { } target)
        {
            var t = target.Transform;
            // A missing parent passes null. Keeping the world placement means that parts without a
            // fixed value stay as they were in the world.
            t.SetParent(Parent.GetValue().OrNull()?.Transform, keepWorldPlacement: true);
            // The fixed values are relative to the new parent, so they must be written after the
            // reparenting, which recomputes the local ones.
            if (IsFixPosition)
            {
                t.LocalPosition = FixedPosition;
            }

            if (IsFixRotate)
            {
                t.LocalEulerAngles = FixedRotate;
            }

            if (IsFixScale)
            {
                t.LocalScale = FixedScale;
            }
        }

        End(false);
    }
}
