using Drel;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using Gouache.Game.Painting;

namespace Gouache.Game.Operations.Absorb;

/// <summary>
/// The absorb steps' scene-object parameters: a missing one is one content error naming it, and the step that
/// asked stays inert until it is ended from outside.
/// </summary>
internal static class AbsorbParameters
{
    public const string ObjPicture = StepAbsorbSelect.ObjPicture;
    public const string ObjPen = "objPen";
    public const string ObjPalette = "objPalette";

    public static AbsorbPicture? Picture(StepFlowchart flowchart, StepOperation step) => Find<AbsorbPicture>(flowchart, step, ObjPicture);

    public static AbsorbPen? Pen(StepFlowchart flowchart, StepOperation step) => Find<AbsorbPen>(flowchart, step, ObjPen);

    public static AbsorbPalette? Palette(StepFlowchart flowchart, StepOperation step) => Find<AbsorbPalette>(flowchart, step, ObjPalette);

    private static T? Find<T>(StepFlowchart flowchart, StepOperation step, string name)
        where T : Component
    {
        var found = flowchart.GetSceneObjectParameter(name)?.GetComponent<T>();
        if (found is null)
        {
            Log.Error(step.GetType().Name + ": the parameter \"" + name + "\" holds no " + typeof(T).Name);
        }

        return found;
    }
}
