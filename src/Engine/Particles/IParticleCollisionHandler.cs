using Gouache.Engine.Scenes;

namespace Gouache.Engine.Particles;

/// <summary>
/// A component on a particle system's object, told once per frame for each object its particles struck; it
/// reads the hits with <see cref="ParticleSystem.GetCollisionEvents"/>.
/// </summary>
public interface IParticleCollisionHandler
{
    void OnParticleCollision(SceneObject other);
}
