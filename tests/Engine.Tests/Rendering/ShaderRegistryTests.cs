using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

public sealed class ShaderRegistryTests : IDisposable
{
    private readonly World world = new();

    [Theory]
    [InlineData(BuiltinShaders.Unlit, Shader.GeometryQueue, false)]
    [InlineData(BuiltinShaders.Sprite, Shader.TransparentQueue, true)]
    [InlineData(BuiltinShaders.VertexColour, Shader.GeometryQueue, true)]
    public void Built_in_shaders_are_found_by_name(string name, int queue, bool vertexColours)
    {
        var shader = Shader.Find(name)!;

        Assert.Equal((name, queue, vertexColours, 1), (shader.Name, shader.RenderQueue, shader.UsesVertexColours, shader.PassCount));
        Assert.True(shader.HasProperty("_MainTex") && shader.HasProperty("_Color"));
    }

    [Fact]
    public void Unknown_names_give_none_and_a_registered_shader_replaces_one_of_the_same_name()
    {
        var mine = new Shader(BuiltinShaders.Unlit, [], []);

        Assert.Null(Shader.Find("Nope/Missing"));
        world.Graphics.Shaders.Register(mine);
        Assert.Same(mine, Shader.Find(BuiltinShaders.Unlit));
    }

    [Fact]
    public void Find_or_register_makes_a_shader_once_and_again_after_it_is_destroyed()
    {
        var made = 0;
        Shader Make() { made++; return new Shader("Game/Mine", [], []); }

        var first = world.Graphics.Shaders.FindOrRegister("Game/Mine", Make);
        Assert.Same(first, world.Graphics.Shaders.FindOrRegister("Game/Mine", Make));
        world.Destroy(first);
        world.Step(0.016f);
        var second = world.Graphics.Shaders.FindOrRegister("Game/Mine", Make);

        Assert.NotSame(first, second);
        Assert.Equal(2, made);
        Assert.Same(second, Shader.Find("Game/Mine"));
    }

    public void Dispose() => world.Dispose();
}
