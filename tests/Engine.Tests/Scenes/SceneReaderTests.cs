/*
 * Pins down how scene JSON becomes objects, components and field values, and how faults in it are
 * reported. Each test writes a scene file, loads it by name and then inspects either the live
 * objects or the captured log. Problems fall into two classes: unknown keys and missing assets
 * warn and let the rest load, while malformed or unfitting data logs one error, returns null and
 * leaves the loaded scenes alone. The component and record types named in the JSON are found
 * because SceneWorld registers this assembly, and numeric limits are probed with values just
 * inside or outside them.
 */
using System.Numerics;
using System.Text;
using Gouache.Engine.Diagnostics;
using Gouache.Engine.Mathematics;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Scenes;

public sealed class SceneReaderTests : IDisposable
{
    private readonly SceneWorld scenes = new();

    public void Dispose() => scenes.Dispose();

    private World World => scenes.World;

    /// <summary>
    /// Loads one component that has a field of each kind, then compares them in groups. The
    /// 9000000000 for "big" does not fit an int, so it also shows that longs are not narrowed.
    /// </summary>
    [Fact]
    public void Fields_of_every_supported_kind_take_their_values()
    {
        scenes.WriteScene("all", """
            {"objects":[{"name":"Holder","components":[{"type":"Fields",
              "count":3,"big":9000000000,"ratio":0.25,"precise":0.125,"flag":true,"text":"hi","mood":"Busy",
              "v2":[1,2],"v3":[1,2,3],"v4":[1,2,3,4],"turn":[0,90,0],"colour":[1,0.5,0],"htmlColour":"FF000080",
              "bytes":[1,2,3,255],"area":[0,0,10,20],"span":{"from":1,"to":2},"numbers":[4,5],"words":["a","b"],
              "steps":[{"type":"WaitStep","label":"w","seconds":3},{"type":"Gouache.Engine.Tests.Scenes.WaitStep"}],
              "single":{"type":"WaitStep"},"binding":{"value":2},"maybe":null,"hidden":11}]}]}
            """);

        Assert.NotNull(World.Scenes.LoadScene("all"));
        var f = World.Find("Holder")!.GetComponent<Fields>()!;

        Assert.Equal((3, 9000000000L, 0.25f, 0.125, true, "hi", Mood.Busy), (f.count, f.big, f.ratio, f.precise, f.flag, f.text, f.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (f.v2, f.v3, f.v4));
        // Three numbers for a rotation are Euler angles in degrees. A turn of 90° about y takes +x
        // to −z, and the factor −1 flips that to the expected (0, 0, 1).
        VectorAssert(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, f.turn) * -1);
        // Three numbers leave alpha at 1.
        Assert.Equal(new ColorF(1, 0.5f, 0, 1), f.colour);
        // In the hex form the last pair is alpha: 80 is 128, hence 128/255.
        Assert.Equal(new ColorF(1, 0, 0, 128 / 255f), f.htmlColour);
        Assert.Equal(new Color32(1, 2, 3, 255), f.bytes);
        Assert.Equal(new Rect(0, 0, 10, 20), f.area);
        Assert.Equal((1f, 2f), (f.span.from, f.span.to));
        Assert.Equal([4, 5], f.numbers);
        Assert.Equal(["a", "b"], f.words);
        // The second step is named by its full type name and gives no values, so its seconds keep
        // the record's own default of 1.5.
        Assert.Collection(
            f.steps,
            s => Assert.Equal(("w", 3f), (s.label, ((WaitStep)s).seconds)),
            s => Assert.Equal(1.5f, ((WaitStep)s).seconds));
        Assert.IsType<WaitStep>(f.single);
        Assert.Null(f.maybe);
        Assert.Equal(11, f.Hidden);

        // A record the constructor made is filled in place, keeping what the file leaves out.
        Assert.Equal(("ctor", 2f), (f.binding.name, f.binding.value));
    }

    /// <summary>
    /// Compares by distance because a rotation built from angles carries rounding error. A NaN in
    /// either vector makes the comparison false, so it fails too.
    /// </summary>
    private static void VectorAssert(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{expected} != {actual}");
    }

    [Fact]
    public void Objects_keep_hierarchy_flags_and_placement()
    {
        scenes.WriteScene("tree", """
            {"objects":[
              {"name":"Root","layer":"Plane","tag":"Player","position":[1,2,3],"scale":[2,2,2],"children":[
                {"name":"A","active":false,"layer":9},
                {"name":"B","rotation":[0,0,0,1],"children":[{"name":"Leaf"}]}]},
              {"name":"Second"}]}
            """);

        var scene = World.Scenes.LoadScene("tree")!;

        Assert.Equal(["Root", "Second"], scene.GetRootObjects().Select(o => o.Name));
        var root = World.Find("Root")!;
        // A layer can be given by name, as here, or by number, as for A below.
        Assert.Equal(("Plane", "Player"), (Layers.LayerToName(root.Layer), root.Tag));
        Assert.Equal(["A", "B"], root.Transform.Children.Select(c => c.Name));
        // World.Find passes over inactive objects, so A has to be reached through its parent's
        // transform.
        var a = root.Transform.Find("A")!.SceneObject;
        Assert.Equal((false, false, 9), (a.ActiveSelf, a.ActiveInHierarchy, a.Layer));
        Assert.Null(World.Find("A"));
        Assert.Equal(new Vector3(1, 2, 3) + new Vector3(0, 0, 0), root.Transform.Position);
        Assert.Same(World.Find("Root/B/Leaf"), root.Transform.Find("B/Leaf")!.SceneObject);
        // Leaf and B set no scale of their own, so the 2 comes down from Root.
        Assert.Equal(new Vector3(2, 2, 2), World.Find("Leaf")!.Transform.LossyScale);
    }

    /// <summary>
    /// One target object serves three field types. From {"ref":2} an object field gets the object
    /// itself, a Fields field gets that component on it, and a transform field gets its Transform.
    /// "Second" stands later in the file than the references to it, so they can only be resolved
    /// once its object is known.
    /// </summary>
    [Fact]
    public void References_resolve_forward_and_adapt_between_objects_and_components()
    {
        scenes.WriteScene("refs", """
            {"objects":[
              {"id":1,"name":"First","components":[{"type":"Links","id":"L1",
                 "target":{"ref":2},"fields":{"ref":2},"transform":{"ref":2},"other":{"ref":"L2"},"many":[{"ref":1},{"ref":3}],"anything":{"ref":3}}]},
              {"id":2,"name":"Second","components":[{"type":"Fields"},{"type":"Links","id":"L2","target":{"ref":"L1"}}]},
              {"id":3,"name":"Third"}]}
            """);

        World.Scenes.LoadScene("refs");
        var first = World.Find("First")!.GetComponent<Links>()!;
        var second = World.Find("Second")!;

        Assert.Same(second, first.target);
        Assert.Same(second.GetComponent<Fields>(), first.fields);
        Assert.Same(second.Transform, first.transform);
        Assert.Same(second.GetComponent<Links>(), first.other);
        Assert.Equal([World.Find("First")!, World.Find("Third")!], first.many);
        // The adaptation works the other way as well: "L1" names a component, and the object field
        // receives the object that holds it.
        Assert.Same(World.Find("First"), second.GetComponent<Links>()!.target);
        Assert.Same(World.Find("Third"), first.anything);
    }

    [Fact]
    public void Assets_load_by_bundle_and_name_and_a_missing_one_only_warns()
    {
        // A real PNG is encoded here, so the sprite goes through actual decoding and its 2 by 2
        // size can be checked.
        var png = new Texture2D(2, 2, name: "dot").EncodeToPng();
        scenes.WriteFile("pics/dot.png", png);
        var missing = new List<AssetMissingInfo>();
        // The handler must be attached before the load, since a missing asset is reported while
        // the scene loads.
        World.Scenes.AssetMissing += missing.Add;
        scenes.WriteScene("assets", """
            {"objects":[{"name":"Holder","components":[{"type":"Fields",
              "sprite":{"asset":{"bundle":"pics","name":"dot"}},
              "texture":{"asset":{"bundle":"pics","name":"gone"}}}]}]}
            """);

        World.Scenes.LoadScene("assets");
        var f = World.Find("Holder")!.GetComponent<Fields>()!;

        Assert.Equal((2, 2), (f.sprite!.Texture.Width, f.sprite.Texture.Height));
        Assert.Null(f.texture);
        // Only the texture is missing. The report says which object and field wanted it, so the
        // cause can be found without opening the scene, and the field itself stays null.
        var info = Assert.Single(missing);
        Assert.Equal(("Holder", "Fields.texture", "pics", "gone"), (info.ObjectPath, info.FieldPath, info.Bundle, info.Name));
        Assert.True(scenes.Log.Contains(LogLevel.Warning, "'pics/gone'"));
    }

    [Fact]
    public void Unknown_fields_and_keys_warn_and_the_rest_loads()
    {
        // "colour" is an unknown key of the object and "nonsense" an unknown field of the
        // component; they are reported with different messages, and the valid "count" beside them
        // still loads.
        scenes.WriteScene("extra", """
            {"objects":[{"name":"Holder","colour":1,"components":[{"type":"Fields","count":2,"nonsense":true}]}]}
            """);

        World.Scenes.LoadScene("extra");

        Assert.Equal(2, World.Find("Holder")!.GetComponent<Fields>()!.count);
        Assert.True(scenes.Log.Contains(LogLevel.Warning, "no field 'nonsense'"));
        Assert.True(scenes.Log.Contains(LogLevel.Warning, "unknown key 'colour'"));
        Assert.DoesNotContain(scenes.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void A_record_registered_at_run_time_can_be_named()
    {
        const string json = """{"objects":[{"name":"Holder","components":[{"type":"Fields","single":{"type":"LateStep","count":4}}]}]}""";
        scenes.WriteScene("late", json);
        // Fails because the record type is not registered yet. The same unchanged file loads after
        // the registration, so neither the failure nor the earlier set of types is remembered.
        Assert.Null(World.Scenes.LoadScene("late"));

        World.Registry.RegisterRecord(typeof(LateStep));

        Assert.NotNull(World.Scenes.LoadScene("late"));
        Assert.Equal(4, ((LateStep)World.Find("Holder")!.GetComponent<Fields>()!.single!).count);
    }

    /// <summary>
    /// Rows hold the JSON, the path of the object to blame, and part of the message. The path is
    /// empty when the fault lies outside an object, and "A/B" for a child. Several values would
    /// slip through a careless conversion: 1e39 is beyond a float's maximum of about 3.4e38, -1e400
    /// is beyond a double, 4294967297 is 2^32 + 1 and would turn into the valid mood 1 if cut to 32
    /// bits, and "Calm, Busy" is a list that Enum.Parse accepts. The ids 1 and "1" count as the
    /// same id.
    /// </summary>
    public static TheoryData<string, string, string> BrokenScenes => new()
    {
        { """{"objects":[{"name":"A",}""", "", "malformed JSON" },
        { """{"things":[]}""", "", "\"objects\" array" },
        { """{"objects":[{"name":"A","children":[{"name":"B","components":[{"type":"NoSuchThing"}]}]}]}""", "A/B", "unknown component type 'NoSuchThing'" },
        { """{"objects":[{"name":"A","components":[{"type":"Links","target":{"ref":99}}]}]}""", "A", "reference 99 names no object" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","count":"three"}]}]}""", "A", "field 'Fields.count' expects a Int32, not \"three\"" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","count":1.5}]}]}""", "A", "field 'Fields.count'" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","mood":"Angry"}]}]}""", "A", "'Fields.mood': \"Angry\" is not a Mood" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","v3":[1,2]}]}]}""", "A", "field 'Fields.v3' expects a Vector3" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","steps":[{"type":"WaitStep"},{"type":"UnmarkedStep"}]}]}]}""", "A", "'Fields.steps[1]': unknown record type 'UnmarkedStep'" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","single":{"type":"NotAStep"}}]}]}""", "A", "unknown record type 'NotAStep'" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","single":{"label":"x"}}]}]}""", "A", "needs a \"type\" naming a Step" },
        { """{"objects":[{"name":"A","components":[{"type":"Links","fields":{"ref":1}}]},{"id":1,"name":"B"}]}""", "A", "does not fit Fields" },
        { """{"objects":[{"name":"A","layer":"Nowhere"}]}""", "A", "unknown layer 'Nowhere'" },
        { """{"objects":[{"id":1,"name":"A"},{"id":1,"name":"B"}]}""", "B", "id 1 is used twice" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","span":{"from":"x"}}]}]}""", "A", "'Fields.span.from'" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","ratio":null}]}]}""", "A", "'Fields.ratio'" },
        { """{"objects":[{"name":"A","components":[{"type":"Twin"}]}]}""", "A", "'Twin' could mean Gouache.Engine.Tests.Scenes.Left.Twin or Gouache.Engine.Tests.Scenes.Right.Twin" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","ratio":1e39}]}]}""", "A", "field 'Fields.ratio' expects a Single, not 1e39" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","precise":-1e400}]}]}""", "A", "field 'Fields.precise' expects a Double" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","v3":[0,1e39,0]}]}]}""", "A", "field 'Fields.v3' expects a Vector3" },
        { """{"objects":[{"name":"A","position":[0,0,1e39]}]}""", "A", "field 'position' expects a Vector3" },
        { """{"objects":[{"name":"A","rotation":[0,0,0,0]}]}""", "A", "field 'rotation': [0,0,0,0] is not a rotation" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","turn":[0,0,0,0]}]}]}""", "A", "field 'Fields.turn': [0,0,0,0] is not a rotation" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","mood":999}]}]}""", "A", "field 'Fields.mood': 999 is not a Mood" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","mood":4294967297}]}]}""", "A", "field 'Fields.mood': 4294967297 is not a Mood" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","mood":"Calm, Busy"}]}]}""", "A", "is not a Mood" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","steps":[{"type":"WaitStep","seconds":1e39}]}]}]}""", "A", "field 'Fields.steps[0].seconds' expects a Single" },
        { """{"objects":[{"name":"A","components":[{"type":"Fields","text":"bad \ud800 text"}]}]}""", "A", "field 'Fields.text' holds text that is not valid UTF-16" },
        { """{"objects":[{"name":"A","children":[{"name":"B \udc00"}]}]}""", "A", "not valid UTF-16" },
        { """{"objects":[{"id":1,"name":"A"},{"id":"1","name":"B"}]}""", "B", "id 1 is used twice" },
    };

    [Theory]
    [MemberData(nameof(BrokenScenes))]
    public void A_broken_scene_names_file_and_object_and_replaces_nothing(string json, string objectPath, string problem)
    {
        // A good scene is loaded first, so the test can prove that the default Replace load drops
        // nothing until the new file has been read without error.
        scenes.WriteScene("good", """{"objects":[{"name":"Kept"}]}""");
        World.Scenes.LoadScene("good");
        scenes.WriteScene("broken", json);

        Assert.Null(World.Scenes.LoadScene("broken"));

        // Exactly one error is allowed, so a fault must not set off follow-up messages.
        var error = Assert.Single(scenes.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("broken.scene.json", error.Message);
        Assert.Contains($"object '{objectPath}'", error.Message);
        Assert.Contains(problem, error.Message);
        Assert.NotNull(World.Find("Kept"));
        // Objects that come before the fault in the file must not be left behind half built.
        Assert.Null(World.Find("A"));
        Assert.Equal(["good"], World.Scenes.LoadedScenes.Select(s => s.Name));
    }

    /// <summary>
    /// Checks the edges from the accepted side. 9007199254740993 is 2^53 + 1, which a double cannot
    /// hold, so reading it by way of one would give a number ending in 992. The count is
    /// int.MinValue, and 3.4e38 lies just under the largest float.
    /// </summary>
    [Fact]
    public void Integers_and_defined_enum_numbers_load_exactly()
    {
        scenes.WriteScene("exact", """{"objects":[{"name":"A","components":[{"type":"Fields","big":9007199254740993,"count":-2147483648,"mood":1,"ratio":3.4e38}]}]}""");

        Assert.NotNull(World.Scenes.LoadScene("exact"));

        var fields = World.Find("A")!.GetComponent<Fields>()!;
        Assert.Equal((9007199254740993L, int.MinValue, Mood.Busy, 3.4e38f), (fields.big, fields.count, fields.mood, fields.ratio));
    }

    /// <summary>
    /// Each object in the chain opens an array and an object inside the one before, so 256 levels
    /// mean 1 + 2 × 256 = 513 nested JSON levels. The parser's own depth limit has to leave room
    /// for that.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(SceneNesting.Allowed)]
    public void Objects_nest_as_deep_as_the_limit(int depth)
    {
        scenes.WriteScene("deep", SceneNesting.Chain(depth));

        Assert.NotNull(World.Scenes.LoadScene("deep"));

        // Builds "N0/N1/…" to the deepest object, so finding it proves that the whole chain was
        // created and not cut short.
        var path = string.Join("/", Enumerable.Range(0, depth).Select(i => $"N{i}"));
        Assert.NotNull(World.Find(path));
        Assert.DoesNotContain(scenes.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_scene_nested_past_the_limit_names_the_limit_and_the_path_and_creates_nothing()
    {
        // One level over the limit gives 257 objects, and the path in the error runs down to N256,
        // the first that is too deep.
        scenes.WriteScene("deep", SceneNesting.Chain(SceneNesting.Allowed + 1));

        Assert.Null(World.Scenes.LoadScene("deep"));

        var error = Assert.Single(scenes.Log.Entries, e => e.Level == LogLevel.Error);
        var path = string.Join("/", Enumerable.Range(0, SceneNesting.Allowed + 1).Select(i => $"N{i}"));
        Assert.Contains("deep.scene.json", error.Message);
        Assert.Contains($"object '{path}'", error.Message);
        Assert.Contains($"deeper than {SceneNesting.Allowed} levels", error.Message);
        // Even the outermost object, itself well within the limit, must not exist.
        Assert.Null(World.Find("N0"));
    }

    /// <summary>
    /// Every step opens a record and a list, so 30 steps make 60 nested values, within the 64 of
    /// the message, and 5000 make 10000. The large case matters because unbounded recursion would
    /// overflow the stack, which .NET cannot catch and which would end the test run.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(5000, true)]
    public void Records_nested_past_the_value_limit_are_refused_not_followed(int depth, bool refused)
    {
        var nested = new StringBuilder();
        for (var i = 0; i < depth; i++)
        {
            nested.Append("{\"more\":[");
        }

        // Closes the innermost empty list, then a record and its list for each outer step, then
        // the outermost record. For a depth of 2 the result is {"more":[{"more":[]}]}.
        nested.Append(']').Append(string.Concat(Enumerable.Repeat("}]", depth - 1))).Append('}');
        scenes.WriteScene("nest", $$"""{"objects":[{"name":"A","components":[{"type":"Nest","root":{{nested}}}]}]}""");

        Assert.Equal(refused, World.Scenes.LoadScene("nest") is null);

        Assert.Equal(refused, scenes.Log.Contains(LogLevel.Error, "nests records and lists deeper than 64 levels"));
    }
}
