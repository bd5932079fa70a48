using Gouache.Engine.Rendering;

namespace Drel;

/// <summary>The shaders a scene lists, indexed by name once, in front of the engine's own shader lookup.</summary>
public sealed class ShaderMgr : SingletonComponent<ShaderMgr>
{
    public const string SHADER_VARIANT_NAME = "shaders!default";

    public List<Shader?> m_shaderList = new();

    private readonly Dictionary<string, Shader> m_shaderDict = new(StringComparer.Ordinal);
    private bool m_loaded;

    /// <summary>Indexes the list once; the first shader of a name wins. The name is kept for the scripts.</summary>
    public void LoadAndCompilerAllShaders(string name = "")
    {
        _ = name;
        if (m_loaded)
        {
            return;
        }

        foreach (var shader in m_shaderList)
        {
            if (shader is not null && !shader.IsDestroyed)
            {
                m_shaderDict.TryAdd(shader.Name, shader);
            }
        }

        m_loaded = true;
    }

    public void ReloadAndCompilerAllShaders(string name = "")
    {
        m_shaderDict.Clear();
        m_loaded = false;
        LoadAndCompilerAllShaders(name);
    }

    /// <summary>None before the load, silently; then the indexed shader, else the engine's, else none with an error.</summary>
    public Shader? FindShader(string name)
    {
        if (!m_loaded)
        {
            return null;
        }

        if (m_shaderDict.TryGetValue(name, out var shader))
        {
            return shader;
        }

        if (World.Graphics.Shaders.Find(name) is { } builtin)
        {
            return builtin;
        }

        Log.Error("Could not find a shader named " + name);
        return null;
    }
}
