/*
 * Tests how a flowchart stores and looks up its named, typed parameters. TypedValues supplies a
 * value and a miss default for each case, and Set and Get turn the ParameterType into the matching
 * typed accessor, so a single theory covers them all. A parameter is found only when both name and
 * type match; a failed typed get or set logs one error. The remaining tests cover destroyed scene
 * objects, duplicate names, letter case, and existence checks that stay silent.
 */
using System.Numerics;
using Gouache.Engine.Assets;
using Gouache.Engine.Audio;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart;

public sealed class ParameterTests
{
    /// <summary>
    /// Format of the logged miss, with the parameter's name at {0}. It has to match the game's
    /// message character for character.
    /// </summary>
    private const string Miss = "未获取到参数[{0}]！";
    /// <summary>
    /// Stands in the data for a scene object, which needs a world; the theory data is built before
    /// a test has one.
    /// </summary>
    private const string SceneObjectMarker = "a scene object of the test's world";

    /// <summary>
    /// Each row gives a type, a value to store and what a failed get returns. Two defaults differ
    /// from the C# default: a string gives the empty string and not null, and a color gives white.
    /// Texture appears twice, to show that the slot takes both a Texture2D and a RenderTexture.
    /// </summary>
    public static TheoryData<ParameterType, object?, object?> TypedValues()
    {
        var texture = new Texture2D(1, 1, "tex");
        var sound = AudioClip.Tone("clip", 440f, 0.01f);
        var material = new Material(new Shader("Test/Plain", [], []));
        return new()
        {
            { ParameterType.String, "line", string.Empty },
            { ParameterType.Integer, 7, 0 },
            { ParameterType.Float, 0.25f, 0f },
            { ParameterType.Boolean, true, false },
            { ParameterType.Vector2, new Vector2(1, 2), Vector2.Zero },
            { ParameterType.Vector3, new Vector3(1, 2, 3), Vector3.Zero },
            { ParameterType.Color, new ColorF(0.1f, 0.2f, 0.3f, 0.4f), ColorF.White },
            { ParameterType.SceneObject, SceneObjectMarker, null },
            { ParameterType.Texture, texture, null },
            { ParameterType.Texture, new RenderTexture(2, 2, name: "MidTexture"), null },
            { ParameterType.Sound, sound, null },
            { ParameterType.Material, material, null },
            { ParameterType.Object, texture, null },
        };
    }

    /// <summary>Hits read and write the typed field; a miss logs once, reads the table's default and changes nothing.</summary>
    [Theory]
    [MemberData(nameof(TypedValues))]
    public void Typed_getters_and_setters_on_hits_and_misses(ParameterType type, object? value, object? missDefault)
    {
        using var rig = new FlowchartRig();
        // Picks a type that differs from the one under test, so that "other" matches by name but
        // not by type. The Integer row uses Float, the others use Integer.
        var wrongType = type == ParameterType.Integer ? ParameterType.Float : ParameterType.Integer;
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "p", Type = type });
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "other", Type = wrongType });
        if (type == ParameterType.SceneObject)
        {
            // Swaps the marker for a real object, which must belong to this rig's world.
            value = new SceneObject(rig.World, "Particle");
        }

        Set(rig.Flowchart, type, "p", value);
        Assert.Equal(value, Get(rig.Flowchart, type, "p"));
        // Checked before the misses below, so the three errors counted later come from them alone.
        Assert.Empty(rig.Errors);

        // The name exists but the type does not match, so this write must log and store nothing.
        Set(rig.Flowchart, type, "other", value);
        Assert.Equal(missDefault, Get(rig.Flowchart, type, "other"));
        Assert.Equal(missDefault, Get(rig.Flowchart, type, "nope"));
        // In the Integer row "other" is a Float parameter, and its integer field staying 0 shows
        // that the 7 was not written on the strength of the name.
        Assert.Equal(default(int), rig.Flowchart.Parameters[1].IntegerValue);

        var errors = rig.Errors;
        // One error for each failed call, in call order: the set on "other", the get on "other",
        // then the get on "nope".
        Assert.Equal(3, errors.Length);
        Assert.Contains(string.Format(Miss, "other"), errors[0], StringComparison.Ordinal);
        Assert.Contains(string.Format(Miss, "other"), errors[1], StringComparison.Ordinal);
        Assert.Contains(string.Format(Miss, "nope"), errors[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_object_parameters_read_a_destroyed_object_as_none()
    {
        using var rig = new FlowchartRig();
        var particle = new SceneObject(rig.World, "Particle");
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "Particle", Type = ParameterType.SceneObject });

        rig.Flowchart.SetSceneObjectParameter("Particle", particle);
        Assert.Same(particle, rig.Flowchart.GetSceneObjectParameter("Particle"));

        rig.World.DestroyNow(particle);
        // The parameter is still there with its name and type; only its value now reads as null.
        Assert.Null(rig.Flowchart.GetSceneObjectParameter("Particle"));
    }

    [Fact]
    public void Look_ups_take_the_first_ordinal_match_and_existence_checks_never_log()
    {
        using var rig = new FlowchartRig();
        var flowchart = rig.Flowchart;
        // The order matters: an Integer comes first under the same name, then two Booleans with
        // equal names, then one that differs only in case.
        flowchart.Parameters.AddRange(
        [
            new StepParameter { Name = "IsSkip", Type = ParameterType.Integer },
            new StepParameter { Name = "IsSkip", Type = ParameterType.Boolean },
            new StepParameter { Name = "IsSkip", Type = ParameterType.Boolean },
            new StepParameter { Name = "isskip", Type = ParameterType.Boolean },
        ]);

        // Must pass over index 0, whose type is wrong, write index 1, and leave the duplicate at
        // index 2 untouched.
        flowchart.SetBooleanParameter("IsSkip", true);

        // Without a type the first name match wins, so this returns the Integer that the typed
        // look-up on the next line skips.
        Assert.Same(flowchart.Parameters[0], flowchart.GetParameter("IsSkip"));
        Assert.Same(flowchart.Parameters[1], flowchart.GetParameter("IsSkip", ParameterType.Boolean));
        Assert.True(flowchart.Parameters[1].BooleanValue);
        Assert.False(flowchart.Parameters[2].BooleanValue);
        // Matches come back in list order, duplicates included.
        Assert.Equal([flowchart.Parameters[1], flowchart.Parameters[2], flowchart.Parameters[3]], flowchart.GetParameters(ParameterType.Boolean));
        Assert.Empty(flowchart.GetParameters(ParameterType.Color));

        Assert.True(flowchart.IsExistParameter("isskip"));
        // Names compare by exact case: "isskip" is in the list, "ISSKIP" is not.
        Assert.False(flowchart.IsExistParameter("ISSKIP"));
        Assert.False(flowchart.IsExistParameter("IsSkip", ParameterType.Float));
        // Has to stand before the two look-ups below, since each of those logs a miss.
        Assert.Empty(rig.Errors);

        Assert.Null(flowchart.GetParameter("IsSkip", ParameterType.Float));
        Assert.Null(flowchart.GetParameter("ISSKIP"));
        Assert.Equal(2, rig.Errors.Length);
    }

    /// <summary>
    /// Calls the setter for the type. Value types are unboxed, so a null value or a boxed value of
    /// another type throws, while reference types accept null. A type without a case does nothing.
    /// </summary>
    private static void Set(StepFlowchart f, ParameterType type, string name, object? value)
    {
        switch (type)
        {
            case ParameterType.String: f.SetStringParameter(name, (string?)value); break;
            case ParameterType.Integer: f.SetIntegerParameter(name, (int)value!); break;
            case ParameterType.Float: f.SetFloatParameter(name, (float)value!); break;
            case ParameterType.Boolean: f.SetBooleanParameter(name, (bool)value!); break;
            case ParameterType.Vector2: f.SetVector2Parameter(name, (Vector2)value!); break;
            case ParameterType.Vector3: f.SetVector3Parameter(name, (Vector3)value!); break;
            case ParameterType.Color: f.SetColorParameter(name, (ColorF)value!); break;
            case ParameterType.SceneObject: f.SetSceneObjectParameter(name, (SceneObject?)value); break;
            case ParameterType.Texture: f.SetTextureParameter(name, (Texture?)value); break;
            case ParameterType.Sound: f.SetSoundParameter(name, (AudioClip?)value); break;
            case ParameterType.Material: f.SetMaterialParameter(name, (Material?)value); break;
            case ParameterType.Object: f.SetObjectParameter(name, (EngineObject?)value); break;
        }
    }

    /// <summary>
    /// Mirrors Set and boxes the result, so the assertions compare by value. Object has no arm of
    /// its own and falls to the last one, as would a newly added type until it gets an arm here and
    /// a case in Set.
    /// </summary>
    private static object? Get(StepFlowchart f, ParameterType type, string name) => type switch
    {
        ParameterType.String => f.GetStringParameter(name),
        ParameterType.Integer => f.GetIntegerParameter(name),
        ParameterType.Float => f.GetFloatParameter(name),
        ParameterType.Boolean => f.GetBooleanParameter(name),
        ParameterType.Vector2 => f.GetVector2Parameter(name),
        ParameterType.Vector3 => f.GetVector3Parameter(name),
        ParameterType.Color => f.GetColorParameter(name),
        ParameterType.SceneObject => f.GetSceneObjectParameter(name),
        ParameterType.Texture => f.GetTextureParameter(name),
        ParameterType.Sound => f.GetSoundParameter(name),
        ParameterType.Material => f.GetMaterialParameter(name),
        _ => f.GetObjectParameter(name),
    };
}
