/*
 * Loads flowcharts from scene text and checks what the loader builds, what it logs and how the
 * result runs. Each test creates a SceneFixture, loads text or a named scene through it, then
 * reads the flowchart, the world and the recorded error lists. Two kinds of failure are kept
 * apart: an unresolved asset leaves a null value and one game error, while malformed text gives no
 * scene at all and one engine error. Asset files are written before the load, which is when
 * references are resolved, and a flowchart marked for automatic start runs once the world steps.
 */
using System.Buffers.Binary;
using System.Numerics;
using Gouache.Engine.Assets;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Game.Flowchart;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart;

public sealed class SceneLoadTests
{
    /// <summary>
    /// Holds only the members of the flowchart object, without outer braces, because LoadFlowchart
    /// places them in a scene of its own. References 10 and 11 point into that scene: the Particle
    /// object and its SpriteRenderer.
    /// </summary>
    private const string FullFlowchart = """
        "IsAutoStartUp": true,
        "Parameters": [
          {"Type": "String", "Name": "Title", "StringValue": "Cat"},
          {"Type": "Integer", "Name": "Level", "IntegerValue": 4},
          {"Type": "Float", "Name": "LineFovRatio", "FloatValue": 0.5},
          {"Type": "Boolean", "Name": "IsSkip", "BooleanValue": true},
          {"Type": "Vector2", "Name": "Offset", "Vector2Value": [1, 2]},
          {"Type": "Vector3", "Name": "CameraPos", "Vector3Value": [1, 2, 3]},
          {"Type": "Color", "Name": "Tint", "ColorValue": [0.5, 0.25, 1, 0.75]},
          {"Type": "Color", "Name": "Paper", "ColorValue": "#FF000080"},
          {"Type": "SceneObject", "Name": "Particle", "SceneObjectValue": {"ref": 10}},
          {"Type": "Texture", "Name": "LinePicture", "TextureValue": {"asset": {"bundle": "pictures", "name": "cat"}}},
          {"Type": "Sound", "Name": "Pop", "SoundValue": {"asset": {"bundle": "sounds", "name": "pop"}}},
          {"Type": "Material", "Name": "Paint", "MaterialValue": null},
          {"Type": "Object", "Name": "Brush", "ObjectValue": {"ref": 11}},
          {"Type": "Object", "Name": "Sheet", "ObjectValue": {"asset": {"bundle": "pictures", "name": "cat"}}},
          {"Type": 7, "Name": "ByNumber"}
        ],
        "Contents": [
          {
            "Name": "Draw",
            "Description": "trace the outline",
            "Operations": [
              {"type": "ProbeOperation", "Name": "Gate", "IsBranch": true, "EndAfterUpdates": 1},
              null,
              {"type": "BindingProbe", "Name": "Bound",
               "Speed": {"ParameterName": "LineFovRatio"},
               "Text": {"IsCustomize": true, "CustomValue": "own"},
               "Target": {"ParameterName": "Particle"}},
              {"type": "Gouache.Game.Tests.Flowchart.ProbeOperation", "Name": "Never", "EndAfterUpdates": 1}
            ],
            "Wireds": [
              {"Option": "kNormal", "Left": -1, "Right": 0},
              {"Option": "kTrue", "Left": 0, "Right": 2},
              {"Option": "kFalse", "Left": 0, "Right": 3},
              {"Option": 1, "Left": 0, "Right": 1}
            ]
          },
          {}
        ]
        """;

    [Fact]
    public void A_full_flowchart_loads_every_parameter_type_null_operations_and_all_options_then_runs()
    {
        using var scene = new SceneFixture();
        // Width and height differ so that a swap of the two would show up in the size check below.
        scene.WriteFile("pictures/cat.png", new Texture2D(2, 3).EncodeToPng());
        scene.WriteFile("sounds/pop.wav", MonoWav(8000, [0, 0x4000, -0x4000]));

        Assert.NotNull(scene.LoadFlowchart(FullFlowchart));
        var flowchart = scene.Flowchart()!;
        var particle = scene.World.Find("Particle")!;

        Assert.True(flowchart.IsAutoStartUp);
        // The text does not set this member, so -1 is the default that survives loading.
        Assert.Equal(-1, flowchart.EditorStepIndex);
        var p = flowchart.Parameters;
        Assert.Equal(15, p.Count);
        Assert.Equal((ParameterType.String, "Title", "Cat"), (p[0].Type, p[0].Name, p[0].StringValue));
        Assert.Equal(4, p[1].IntegerValue);
        Assert.Equal(0.5f, p[2].FloatValue);
        Assert.True(p[3].BooleanValue);
        Assert.Equal(new Vector2(1, 2), p[4].Vector2Value);
        Assert.Equal(new Vector3(1, 2, 3), p[5].Vector3Value);
        Assert.Equal(new ColorF(0.5f, 0.25f, 1f, 0.75f), flowchart.GetColorParameter("Tint"));
        Assert.Equal(1f, p[7].ColorValue.R);
        // The last hex pair, 80, is 128 in decimal, so alpha is 128 / 255, about 0.502, compared
        // to three decimals.
        Assert.Equal(128f / 255f, p[7].ColorValue.A, 3);
        Assert.Same(particle, flowchart.GetSceneObjectParameter("Particle"));
        Assert.Equal((2, 3), (flowchart.GetTextureParameter("LinePicture")!.Width, flowchart.GetTextureParameter("LinePicture")!.Height));
        var pop = flowchart.GetSoundParameter("Pop")!;
        Assert.Equal((1, 8000, 3), (pop.Channels, pop.Frequency, pop.Samples));
        Assert.Null(flowchart.GetMaterialParameter("Paint"));
        // Reference 11 names a component rather than a scene object, and an Object parameter
        // returns that very instance.
        Assert.Same(particle.GetComponent<SpriteRenderer>(), flowchart.GetObjectParameter("Brush"));
        // An Object parameter does not say which asset type it wants; the picture file alone leads
        // to a Texture2D.
        Assert.IsType<Texture2D>(flowchart.GetObjectParameter("Sheet"));
        // A bare number is taken as the enum's numeric value, so 7 gives SceneObject. The same
        // digit in quotes is rejected as an unknown name in the bad text cases below.
        Assert.Equal((ParameterType.SceneObject, "ByNumber"), (p[14].Type, p[14].Name));

        var draw = flowchart.Contents[0]!;
        Assert.Equal(("Draw", "trace the outline"), (draw.Name, draw.Description));
        // An empty step object still becomes a step, with default name and description and an
        // empty operation list.
        Assert.Equal(("Step Name", "Step Description"), (flowchart.Contents[1]!.Name, flowchart.Contents[1]!.Description));
        Assert.Empty(flowchart.Contents[1]!.Operations);
        var gate = Assert.IsType<ProbeOperation>(draw.Operations[0]);
        // A null operation keeps its slot, which is what lets the wires to 2 and 3 still reach the
        // operations written there.
        Assert.Null(draw.Operations[1]);
        var bound = Assert.IsType<BindingProbe>(draw.Operations[2]);
        // This entry uses the full type name where the first uses the short one; both give the
        // same class.
        var never = Assert.IsType<ProbeOperation>(draw.Operations[3]);
        // MoveCount is absent from the text, so the last 1 is its default.
        Assert.Equal(("Gate", true, 1, 1), (gate.Name, gate.IsBranch, gate.EndAfterUpdates, gate.MoveCount));
        Assert.Equal(("LineFovRatio", false), (bound.Speed.ParameterName, bound.Speed.IsCustomize));
        // A binding left out of the text is still created, with "<None>" as its parameter name.
        Assert.Equal("<None>", bound.Count.ParameterName);
        // The last wire gives its option as the number 1, which reads as kTrue, so Gate has two
        // true wires: to 2 and to the null slot 1.
        Assert.Equal([EWiredOption.kNormal, EWiredOption.kTrue, EWiredOption.kFalse, EWiredOption.kTrue], draw.Wireds.Select(w => w!.Option));

        // This one step runs the whole path: the wire from -1 enters Gate, which ends normally
        // after one update. As a branch it then follows its true wires, starting Bound at index 2,
        // while the false wire to Never at index 3 is left alone.
        scene.World.Step(1f / 30f);

        Assert.True(gate.IsCompleted);
        Assert.True(bound.IsBegan);
        Assert.False(never.IsBegan);
        // Speed has no custom value, so it reads the LineFovRatio parameter, 0.5. Text is marked
        // as customized and returns its own value, and Target resolves through the Particle
        // parameter to the scene object.
        Assert.Equal(0.5f, bound.Speed.GetValue());
        Assert.Equal("own", bound.Text.GetValue());
        Assert.Same(particle, bound.Target.GetValue());
        // The wire into the null slot must not log an error either.
        Assert.Empty(scene.GameErrors);
        Assert.Empty(scene.EngineErrors);
    }

    /// <summary>
    /// The second argument is the member name expected in the error path, since the same missing
    /// asset is reported under the field that refers to it.
    /// </summary>
    [Theory]
    [InlineData("""{"Type": "Texture", "Name": "LinePicture", "TextureValue": {"asset": {"bundle": "pictures", "name": "dog"}}}""", "TextureValue")]
    [InlineData("""{"Type": "Object", "Name": "Sheet", "ObjectValue": {"asset": {"bundle": "pictures", "name": "dog"}}}""", "ObjectValue")]
    public void An_unresolved_asset_logs_the_parameter_bundle_and_name_and_stays_none(string parameter, string field)
    {
        using var scene = new SceneFixture();

        // With two dollar signs only double braces insert a value, so single braces stay plain
        // JSON. The Boolean entry comes first to put the tested parameter at index 1, which proves
        // that the path in the error counts real positions.
        Assert.NotNull(scene.LoadFlowchart($$"""
            "Parameters": [{"Type": "Boolean", "Name": "IsSkip"}, {{parameter}}]
            """));

        var error = Assert.Single(scene.GameErrors);
        Assert.Contains($"StepFlowchart.Parameters[1].{field}", error, StringComparison.Ordinal);
        Assert.Contains("'dog'", error, StringComparison.Ordinal);
        Assert.Contains("'pictures'", error, StringComparison.Ordinal);
        // Both fields are checked in both cases: one failed to resolve and the other was not given
        // in the text.
        Assert.Null(scene.Flowchart()!.Parameters[1].TextureValue);
        Assert.Null(scene.Flowchart()!.Parameters[1].ObjectValue);
    }

    /// <summary>
    /// The second argument holds fragments separated by a bar: the path to the bad member, then the
    /// rejected text. Unknown operation types appear in single quotes, while bad values appear as
    /// written in the JSON. UnregisteredOperation and System.IO.File are real classes, so those
    /// rows show that existing as a type is not enough to be created from scene text.
    /// </summary>
    [Theory]
    [InlineData("""
        "Contents": [{"Operations": [{"type": "ProbeOperation"}, {"type": "NoSuchOp"}]}]
        """, "StepFlowchart.Contents[0].Operations[1]|'NoSuchOp'")]
    [InlineData("""
        "Contents": [{}, {"Operations": [{"type": "UnregisteredOperation"}]}]
        """, "StepFlowchart.Contents[1].Operations[0]|'UnregisteredOperation'")]
    [InlineData("""
        "Contents": [{"Operations": [{"type": "System.IO.File"}]}]
        """, "StepFlowchart.Contents[0].Operations[0]|'System.IO.File'")]
    [InlineData("""
        "Contents": [{"Operations": [{"type": "ProbeOperation", "MoveCount": "three"}]}]
        """, "StepFlowchart.Contents[0].Operations[0].MoveCount|\"three\"")]
    [InlineData("""
        "Contents": [{"Operations": [{"type": "BindingProbe", "Speed": {"CustomValue": "fast"}}]}]
        """, "StepFlowchart.Contents[0].Operations[0].Speed.CustomValue|\"fast\"")]
    [InlineData("""
        "Contents": [{"Wireds": [{"Option": "kNormal"}, {"Option": "kMaybe"}]}]
        """, "StepFlowchart.Contents[0].Wireds[1].Option|\"kMaybe\"")]
    [InlineData("""
        "Parameters": [{"Type": "String"}, {"Type": "Colour"}]
        """, "StepFlowchart.Parameters[1].Type|\"Colour\"")]
    [InlineData("""
        "Parameters": [{"Type": "7"}]
        """, "StepFlowchart.Parameters[0].Type|\"7\"")]
    [InlineData("""
        "Parameters": [{"Type": "Vector2", "Vector2Value": [1]}]
        """, "StepFlowchart.Parameters[0].Vector2Value|[1]")]
    [InlineData("""
        "Parameters": [{"Type": "Color", "ColorValue": "#GG0000"}]
        """, "StepFlowchart.Parameters[0].ColorValue|\"#GG0000\"")]
    [InlineData("""
        "Parameters": [{"Type": "SceneObject", "SceneObjectValue": {"ref": 99}}]
        """, "StepFlowchart.Parameters[0].SceneObjectValue|99")]
    public void Bad_flowchart_text_fails_the_whole_load_with_one_error_naming_where(string fields, string fragments)
    {
        using var scene = new SceneFixture();

        // Automatic start is switched on so that a flowchart which wrongly survived the load would
        // run in the next step and write its completion line.
        Assert.Null(scene.LoadFlowchart("\"IsAutoStartUp\": true, " + fields));
        scene.World.Step(1f / 30f);

        // Checked after the step, so the single error covers both the load and the frame that
        // follows it.
        var error = Assert.Single(scene.EngineErrors);
        Assert.Contains("level.scene.json', object 'StepFlowchart'", error, StringComparison.Ordinal);
        foreach (var fragment in fragments.Split('|'))
        {
            Assert.Contains(fragment, error, StringComparison.Ordinal);
        }

        Assert.Null(scene.Flowchart());
        // Particle is valid in itself, yet it must be absent too: one bad member leaves nothing of
        // the scene in the world.
        Assert.Null(scene.World.Find("Particle"));
        Assert.DoesNotContain(scene.Console.Entries, e => e.Message == FlowchartRig.CompletedLine);
    }

    [Fact]
    public void The_shipped_smoke_scene_completes_in_its_first_frame()
    {
        // Runs against the repository's own content instead of text written here, so an edit to
        // that scene or its assets can break this test.
        using var scene = new SceneFixture(SceneFixture.RepositoryContent());

        Assert.NotNull(scene.World.Scenes.LoadScene("flowchart_smoke"));
        var flowchart = scene.Flowchart()!;
        Assert.True(flowchart.IsAutoStartUp);
        Assert.NotNull(flowchart.GetSceneObjectParameter("Particle"));
        Assert.NotNull(flowchart.GetTextureParameter("LinePicture"));

        scene.World.Step(1f / 30f);

        Assert.True(flowchart.IsCompleted);
        // A finished flowchart has its index one past the last step, which equals the number of
        // steps.
        Assert.Equal(flowchart.Contents.Count, flowchart.StepIndex);
        Assert.Single(scene.Console.Entries, e => e.Message == FlowchartRig.CompletedLine);
        Assert.Empty(scene.GameErrors);
        Assert.Empty(scene.EngineErrors);
    }

    // The smallest WAV the reader takes: 16-bit PCM, one channel.
    private static byte[] MonoWav(int rate, short[] samples)
    {
        // The header takes 44 bytes: 12 for RIFF and WAVE, 24 for the format chunk and 8 for the
        // data chunk's name and size. Each sample adds two, so three samples give 50 bytes.
        var bytes = new byte[44 + (samples.Length * 2)];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own name and size field, the first 8 bytes: 50 - 8 = 42.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        // The body of a plain PCM format chunk is 16 bytes long.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        // Format tag 1 means uncompressed PCM.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        // Bytes per second is the rate times two bytes per mono frame, so 8000 gives 16000.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        // One frame is a single 16-bit sample, hence two bytes; this must agree with the byte rate
        // above and the bit depth below.
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        // The data size counts bytes, not samples: three samples are 6.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + (i * 2)), samples[i]);
        }

        return bytes;
    }
}
