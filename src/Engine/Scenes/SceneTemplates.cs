namespace Gouache.Engine.Scenes;

/// <summary>Window and prop templates: files in the scene format holding one root object.</summary>
public static class SceneTemplates
{
    /// <summary>
    /// The template's root, built but placed in no scene, so no hook ever runs on it; copies made with
    /// <see cref="World.Instantiate(SceneObject, Transform?, bool)"/> live. Raises <see cref="SceneLoadException"/> for a broken file.
    /// </summary>
    public static SceneObject Read(World world, string name, byte[] bytes)
    {
        var staged = new SceneReader(world, name).Read(name, bytes);
        if (staged.Roots.Count != 1)
        {
            throw new SceneLoadException(name, string.Empty, $"a template holds one root object, not {staged.Roots.Count}.");
        }

        return staged.Roots[0];
    }
}
