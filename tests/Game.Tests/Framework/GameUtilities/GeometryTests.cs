/*
 * Exercises GameUtil's polygon, vector, overlap, random, child-lookup and pointer-plane helpers
 * against a FrameworkWorld. xUnit creates a new instance of the class for each test case, so a
 * case starts with its own world and Dispose ends it. GameUtil is called statically, so tests that
 * depend on a seed, a screen size or a camera set these on fw.World before the call. Box and Child
 * build the scene objects for the overlap and lookup tests.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.GameUtilities;

public sealed class GeometryTests : IDisposable
{
    private static readonly List<Vector3> Square = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];

    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1.5f, 0.5f, false)]
    [InlineData(0.5f, -0.1f, false)]
    [InlineData(0.99f, 0.01f, true)]
    public void Points_inside_the_square_cross_an_odd_number_of_edges(float x, float y, bool inside)
    {
        // The 7 is the coordinate that the test must ignore: Z for the XY form, Y for the XZ form.
        // The second call maps the square's Y to Z, so one row of data covers both planes.
        Assert.Equal(inside, GameUtil.IsInPolygonXY(new Vector3(x, y, 7), Square));
        Assert.Equal(inside, GameUtil.IsInPolygonXZ(new Vector3(x, 7, y), [.. Square.Select(v => new Vector3(v.X, 0, v.Y))]));
    }

    [Fact]
    public void An_empty_polygon_holds_nothing()
    {
        Assert.False(GameUtil.IsInPolygonXY(Vector3.Zero, []));
    }

    [Theory]
    [InlineData(SwitchType.X, 7, 2, 3)]
    [InlineData(SwitchType.X | SwitchType.Z, 7, 2, 9)]
    [InlineData(SwitchType.Y | SwitchType.Z, 1, 8, 9)]
    [InlineData(SwitchType.X | SwitchType.Y | SwitchType.Z, 7, 8, 9)]
    public void Switches_take_the_flagged_components_from_the_target(SwitchType type, float x, float y, float z)
    {
        // Flagged components come from (7, 8, 9) and the rest stay from (1, 2, 3), so X with Z
        // gives (7, 2, 9). SwitchXZ takes no flags, which is why the next check is the same for
        // each row.
        Assert.Equal(new Vector3(x, y, z), GameUtil.SwitchPosition(new Vector3(1, 2, 3), new Vector3(7, 8, 9), type));
        Assert.Equal(new Vector3(7, 2, 9), GameUtil.SwitchXZ(new Vector3(1, 2, 3), new Vector3(7, 8, 9)));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    [InlineData(0.5f, true)]
    public void Boxes_that_only_touch_count_as_overlapping(float apart, bool overlap)
    {
        // Both boxes have edge length 1, so their half sizes add up to 1 along X. At 1 the faces
        // just meet and count as overlapping; at 1.01 a gap of 0.01 separates them. The Y shift of
        // 0.5 stays within the overlap and does not decide the result.
        var a = Box(Vector3.Zero);
        var b = Box(new Vector3(apart, 0.5f, 0));

        Assert.Equal(overlap, GameUtil.ImpactSceneObjects(a, b));
        // An object without a collider gives false instead of failing.
        Assert.False(GameUtil.ImpactSceneObjects(a, new SceneObject(fw.World, "Bare")));
    }

    [Fact]
    public void A_level_number_never_repeats_the_last_one_when_there_is_a_choice()
    {
        // The first argument is the last level and the second the highest. With a highest level of
        // 1 there is no other choice, so 1 comes back although the last level was 3.
        Assert.Equal(1, GameUtil.RandomLevelNum(3, 1));
        for (var i = 0; i < 50; i++)
        {
            // With two levels and the last one being 1, 2 is the one result left. The loop repeats
            // the draws because a single lucky draw would prove little.
            Assert.Equal(2, GameUtil.RandomLevelNum(1, 2));
            Assert.InRange(GameUtil.RandomLevelNum(2, 5), 1, 5);
            Assert.NotEqual(2, GameUtil.RandomLevelNum(2, 5));
        }
    }

    [Fact]
    public void Shuffling_keeps_the_elements_and_a_short_list_as_it_is()
    {
        var one = new List<int> { 4 };
        GameUtil.Shuffle(one);
        Assert.Equal([4], one);

        var many = Enumerable.Range(0, 30).ToList();
        GameUtil.Shuffle(many);
        // Sorting the shuffled list must give back 0 to 29, which shows that nothing was lost or
        // doubled without depending on the order drawn.
        Assert.Equal(Enumerable.Range(0, 30), many.Order());

        GameUtil.Shuffle(new List<string>());
        Assert.InRange(GameUtil.GetRandomNumber(2, 3), 2, 3);
    }

    [Fact]
    public void The_draws_come_from_the_worlds_seeded_source_so_its_seed_replays_them()
    {
        // Reseeds, then draws in a fixed order: shuffle, level, number. The later draws depend on
        // how many the shuffle consumed, so equal results cover the whole sequence. The integers
        // become doubles so that one list can hold them all.
        List<double> Run()
        {
            fw.World.Random.Seed(42);
            var list = Enumerable.Range(0, 30).ToList();
            GameUtil.Shuffle(list);
            return [.. list.Select(static i => (double)i), GameUtil.RandomLevelNum(3, 9), GameUtil.GetRandomNumber(2, 3)];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // The compared list is the unshuffled 0 to 29 followed by the same last two draws, so a
        // difference can come only from the shuffle having moved elements.
        Assert.NotEqual(first, Enumerable.Range(0, 30).Select(static i => (double)i).Concat(first[^2..]));
    }

    [Fact]
    public void Find_child_prefers_a_direct_child_then_searches_depth_first_inactive_included()
    {
        var root = new SceneObject(fw.World, "Root");
        // Target sits two levels down, under A, and is inactive; with no direct child of that name
        // the search must still descend to it.
        var deep = Child(Child(root, "A"), "Target");
        deep.SetActive(false);
        Assert.Same(deep, GameUtil.FindChild(root, "Target"));

        // This child is added after A, so a plain depth-first walk would meet the deeper Target
        // first. Getting this one shows that direct children are tried before descending.
        var direct = Child(root, "Target");
        Assert.Same(direct, GameUtil.FindChild(root, "Target"));
        Assert.Same(root, GameUtil.FindChild(root, "Root"));
        Assert.Null(GameUtil.FindChild(root, "None"));
    }

    [Fact]
    public void Positions_at_a_height_lie_on_that_plane_under_the_pointer()
    {
        // The square screen and a camera 10 units up, pitched 90 degrees to look straight down,
        // make the centre ray meet height 2 directly below the camera, at (0, 2, 0).
        fw.World.Screen.SetResolution(100, 100);
        var camera = new SceneObject(fw.World, "Main") { Tag = "MainCamera" }.AddComponent<Gouache.Engine.Rendering.Camera>();
        camera.orthographic = false;
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        var centre = GameUtil.GetWorldPositionByHeightCenter(2f);

        Assert.Equal(new Vector3(0, 2, 0), centre, new VectorTolerance(1e-3f));
        Assert.Equal(2f, GameUtil.GetWorldPositionByHeightLB(2f).Y, 3);
        Assert.True(GameUtil.GetWorldPositionByHeightLB(2f).X < 0);
        Assert.True(GameUtil.GetWorldPositionByHeightRB(2f).X > 0);
        // worldRay is static state left behind by the preceding calls; here it must point
        // downwards.
        Assert.True(GameUtil.worldRay.Direction.Y < 0);
    }

    private SceneObject Box(Vector3 position)
    {
        var obj = new SceneObject(fw.World, "Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
        return obj;
    }

    private SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(fw.World, name);
        // The child takes its local placement relative to the parent instead of keeping its world
        // placement.
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }
}
