/*
 * Checks that VirtualLight writes its target's direction into the shared materials of the mesh and
 * skinned renderers on its own object. The single test moves the target, steps the world and reads
 * the vector back, using the material's version number to tell whether a write took place.
 */
using System.Numerics;
using Drel;
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Tests.Framework.SceneComponents;

public sealed class VirtualLightTests : IDisposable
{
    private readonly FrameworkWorld fw = new();

    public void Dispose() => fw.Dispose();

    [Fact]
    public void The_shared_materials_get_the_direction_only_when_it_changes()
    {
        var lit = new Material(new Shader("Custom/Lit", [ShaderProperty.Vector(VirtualLight.MainLightDirection)], []));
        var plain = new Material(new Shader("Custom/Plain", [], []));
        var obj = new SceneObject(fw.World, "Model");
        // The empty slot and the material without the property must both be passed over without
        // stopping the write to lit.
        obj.AddComponent<MeshRenderer>().sharedMaterials = [lit, null, plain];
        var skinned = new Material(lit);
        obj.AddComponent<SkinnedMeshRenderer>().sharedMaterials = [skinned];
        var target = new SceneObject(fw.World, "Light");
        target.Transform.Position = new Vector3(0, 4, 0);
        var light = obj.AddComponent<VirtualLight>();
        light.virtualLightTarget = target.Transform;

        fw.Step();
        Assert.Equal(new Vector4(0, 1, 0, 0), lit.GetVector(VirtualLight.MainLightDirection));
        Assert.Equal(new Vector4(0, 1, 0, 0), skinned.GetVector(VirtualLight.MainLightDirection));
        var version = lit.Version;

        // Moving from height 4 to height 9 leaves the unit direction at (0, 1, 0), so three more
        // frames must not raise the version.
        target.Transform.Position = new Vector3(0, 9, 0);
        fw.Step(3);
        Assert.Equal(version, lit.Version);

        target.Transform.Position = new Vector3(3, 0, 0);
        fw.Step();
        Assert.Equal(new Vector4(1, 0, 0, 0), lit.GetVector(VirtualLight.MainLightDirection));
        Assert.False(plain.HasProperty(VirtualLight.MainLightDirection));
    }
}
