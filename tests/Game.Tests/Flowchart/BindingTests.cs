/*
 * Covers how an operation's parameter bindings connect to the parameters of a flowchart. A binding
 * takes its name and customise flag as they are when Bind runs, which for BindingProbe happens in
 * OnInit once the flowchart begins; tests therefore set both before Begin. The theories run the
 * same four situations over each binding type, using Access to reach the differently typed fields
 * by reflection. FlowchartRig supplies the world, the flowchart and the logged errors.
 */
using System.Numerics;
using Gouache.Engine.Scenes;
using Gouache.Game.Flowchart;
using static Gouache.Game.Flowchart.StepParameter;

namespace Gouache.Game.Tests.Flowchart;

public sealed class BindingTests
{
    /// <summary>
    /// Marks the row whose value is a scene object. The rows are built without a world, so
    /// Materialise swaps in a real object once a rig exists.
    /// </summary>
    private const string ObjectMarker = "a scene object of the test's world";

    /// <summary>
    /// Columns are the probe's field, the parameter type, a value to write and what an unbound
    /// binding reads. Text has null there, while a bound text parameter starts as empty text; two
    /// tests below convert for that.
    /// </summary>
    public static TheoryData<string, ParameterType, object?, object?> Bindings() => new()
    {
        { nameof(BindingProbe.Text), ParameterType.String, "hello", null },
        { nameof(BindingProbe.Count), ParameterType.Integer, 3, 0 },
        { nameof(BindingProbe.Speed), ParameterType.Float, 1.5f, 0f },
        { nameof(BindingProbe.Flag), ParameterType.Boolean, true, false },
        { nameof(BindingProbe.Offset), ParameterType.Vector2, new Vector2(1, 2), Vector2.Zero },
        { nameof(BindingProbe.Position), ParameterType.Vector3, new Vector3(1, 2, 3), Vector3.Zero },
        { nameof(BindingProbe.Target), ParameterType.SceneObject, ObjectMarker, null },
    };

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_fresh_binding_reads_the_default_drops_writes_and_binds_silently(string field, ParameterType type, object? value, object? empty)
    {
        using var rig = new FlowchartRig();
        value = Materialise(rig, value);
        // A parameter really called "<None>", and of the right type, is present. If Bind looked
        // that name up, the write below would succeed and the reads would return the value.
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "<None>", Type = type });
        var probe = Start(rig);
        var binding = Access.Of(probe, field);

        Assert.Equal("<None>", binding.Name);
        Assert.False(binding.IsCustomize);
        binding.Set(value);

        Assert.Equal(empty, binding.Get());
        Assert.Equal(empty, binding.Custom);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Two operations bound to one name must see each other's writes, and the flowchart's own
    /// parameter must hold the value too. The probes' other bindings keep their default name and
    /// add no errors.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bindings))]
    public void Bound_bindings_share_the_flowchart_parameter(string field, ParameterType type, object? value, object? empty)
    {
        using var rig = new FlowchartRig();
        value = Materialise(rig, value);
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "shared", Type = type });
        var writer = new BindingProbe { Name = "writer" };
        var reader = new BindingProbe { Name = "reader" };
        Access.Of(writer, field).Name = "shared";
        Access.Of(reader, field).Name = "shared";
        var step = new StepContent();
        step.Operations.AddRange([writer, reader]);
        rig.Flowchart.Contents.Add(step);
        rig.Flowchart.Begin();

        // Only text is converted from null to empty; a scene object also has null here and must
        // stay null.
        Assert.Equal(empty is null && type == ParameterType.String ? string.Empty : empty, Access.Of(reader, field).Get());
        Access.Of(writer, field).Set(value);

        Assert.Equal(value, Access.Of(reader, field).Get());
        Assert.Equal(value, Access.Of(rig.Flowchart.Parameters[0], type));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The name matches an existing parameter of the right type, so only the customise flag keeps
    /// the two apart.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_customised_binding_keeps_its_value_to_itself(string field, ParameterType type, object? value, object? empty)
    {
        using var rig = new FlowchartRig();
        value = Materialise(rig, value);
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "shared", Type = type });
        var probe = new BindingProbe();
        var binding = Access.Of(probe, field);
        binding.Name = "shared";
        binding.IsCustomize = true;
        var step = new StepContent();
        step.Operations.Add(probe);
        rig.Flowchart.Contents.Add(step);
        // Read before Begin, so the comparison at the end covers binding as well as the write.
        var before = Access.Of(rig.Flowchart.Parameters[0], type);
        rig.Flowchart.Begin();

        binding.Set(value);

        Assert.Equal(value, binding.Get());
        Assert.Equal(value, binding.Custom);
        Assert.Equal(before, Access.Of(rig.Flowchart.Parameters[0], type));
        Assert.Equal(empty is null && type == ParameterType.String ? string.Empty : empty, before);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [MemberData(nameof(Bindings))]
    public void A_name_of_another_type_logs_and_reads_the_default(string field, ParameterType type, object? value, object? empty)
    {
        using var rig = new FlowchartRig();
        value = Materialise(rig, value);
        // No row uses Color, so Color is the mismatch for all of them; the Float branch keeps the
        // types different should a Color row be added.
        var other = type == ParameterType.Color ? ParameterType.Float : ParameterType.Color;
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "p", Type = other });
        var probe = new BindingProbe();
        Access.Of(probe, field).Name = "p";
        var step = new StepContent();
        step.Operations.Add(probe);
        rig.Flowchart.Contents.Add(step);
        rig.Flowchart.Begin();

        Access.Of(probe, field).Set(value);

        Assert.Equal(empty, Access.Of(probe, field).Get());
        // Exactly one error: Bind reports the mismatch, and the later read and write stay quiet.
        Assert.Contains("未获取到参数[p]！", Assert.Single(rig.Errors), StringComparison.Ordinal);
    }

    /// <summary>
    /// Binding under "&lt;None&gt;", empty text or null leaves the earlier link to "speed" alone,
    /// so 2 is still read. Binding while customised removes the link.
    /// </summary>
    [Fact]
    public void Bind_with_no_name_keeps_the_earlier_binding_and_customising_drops_it()
    {
        using var rig = new FlowchartRig();
        rig.Flowchart.Parameters.Add(new StepParameter { Name = "speed", Type = ParameterType.Float, FloatValue = 2f });
        var binding = new FloatParameter { ParameterName = "speed" };
        binding.Bind(rig.Flowchart);

        binding.ParameterName = "<None>";
        binding.Bind(rig.Flowchart);
        binding.ParameterName = string.Empty;
        binding.Bind(rig.Flowchart);
        binding.ParameterName = null;
        binding.Bind(rig.Flowchart);
        Assert.Equal(2f, binding.GetValue());

        binding.IsCustomize = true;
        binding.Bind(rig.Flowchart);
        // Turned off without binding again, so the read shows whether the old link survived: 0
        // means it is gone, 2 would mean it was kept.
        binding.IsCustomize = false;
        Assert.Equal(0f, binding.GetValue());
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void An_unbound_text_binding_reads_null_where_the_flowchart_reads_empty_text()
    {
        using var rig = new FlowchartRig();
        var text = new StringParameter { ParameterName = "missing" };
        text.Bind(rig.Flowchart);

        Assert.Null(text.GetValue());
        Assert.Equal(string.Empty, rig.Flowchart.GetStringParameter("missing"));
        // One error comes from Bind and one from GetStringParameter; reading the unbound value
        // adds none.
        Assert.Equal(2, rig.Errors.Length);
    }

    /// <summary>
    /// Suits tests that leave the bindings at their defaults. The probe returned has already been
    /// bound, so a name set on it afterwards has no effect until Bind runs again.
    /// </summary>
    private static BindingProbe Start(FlowchartRig rig)
    {
        var probe = new BindingProbe();
        var step = new StepContent();
        step.Operations.Add(probe);
        rig.Flowchart.Contents.Add(step);
        rig.Flowchart.Begin();
        return probe;
    }

    /// <summary>
    /// The constant pattern compares text by content, so "hello", null and the other values pass
    /// through unchanged.
    /// </summary>
    private static object? Materialise(FlowchartRig rig, object? value) =>
        value is ObjectMarker ? new SceneObject(rig.World, "Loaded") : value;

    /// <summary>One binding field of the probe seen without its type argument.</summary>
    private sealed class Access
    {
        /// <summary>
        /// The probe's own binding object, so writes made here are seen by the operation.
        /// </summary>
        private readonly object binding;

        private Access(object binding)
        {
            this.binding = binding;
        }

        public string? Name
        {
            get => (string?)Field("ParameterName").GetValue(binding);
            set => Field("ParameterName").SetValue(binding, value);
        }

        public bool IsCustomize
        {
            get => (bool)Field("IsCustomize").GetValue(binding)!;
            set => Field("IsCustomize").SetValue(binding, value);
        }

        public object? Custom => Field("CustomValue").GetValue(binding);

        /// <summary>
        /// The field must be a public one of the probe; a wrong name makes GetField return null and
        /// this line throw.
        /// </summary>
        public static Access Of(BindingProbe probe, string field) => new(typeof(BindingProbe).GetField(field)!.GetValue(probe)!);

        /// <summary>
        /// Reads the slot of a flowchart parameter that belongs to the type. Anything not listed
        /// falls to the scene object slot, so callers pass only types found in the rows.
        /// </summary>
        public static object? Of(StepParameter p, ParameterType type) => type switch
        {
            ParameterType.String => p.StringValue,
            ParameterType.Integer => p.IntegerValue,
            ParameterType.Float => p.FloatValue,
            ParameterType.Boolean => p.BooleanValue,
            ParameterType.Vector2 => p.Vector2Value,
            ParameterType.Vector3 => p.Vector3Value,
            _ => p.SceneObjectValue,
        };

        public object? Get() => binding.GetType().GetMethod("GetValue")!.Invoke(binding, null);

        /// <summary>
        /// The boxed value has to suit the parameter type of SetValue: a double would not be
        /// accepted for a float, which is why the row says 1.5f.
        /// </summary>
        public void Set(object? value) => binding.GetType().GetMethod("SetValue")!.Invoke(binding, [value]);

        /// <summary>
        /// Searches the run-time type, which includes public fields inherited from a base class.
        /// </summary>
        private System.Reflection.FieldInfo Field(string name) => binding.GetType().GetField(name)!;
    }
}
