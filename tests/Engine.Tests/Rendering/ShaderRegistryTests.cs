using Gouache.Engine.Rendering;

namespace Gouache.Engine.Tests.Rendering;

[Collection("World")]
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

    public void Dispose() => world.Dispose();
}
