namespace Gouache.Engine.Rendering;

/// <summary>The world's shaders by name, starting with the built-in ones.</summary>
public sealed class ShaderRegistry
{
    private readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    public ShaderRegistry()
    {
        foreach (var shader in BuiltinShaders.Create())
        {
            Register(shader);
        }
    }

    /// <summary>Adds a shader under its name; a later one of the same name replaces the earlier, built-ins included.</summary>
    public void Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        shaders[shader.Name] = shader;
    }

    /// <summary>The shader of that name, or none.</summary>
    public Shader? Find(string name) => shaders.TryGetValue(name, out var s) && !s.IsDestroyed ? s : null;

    /// <summary>The shader of that name, made and registered on first use so game shaders need no start-up hook.</summary>
    public Shader FindOrRegister(string name, Func<Shader> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        if (Find(name) is { } found)
        {
            return found;
        }

        var shader = create();
        Register(shader);
        return shader;
    }
}
