/*
 * Exposes a creature's scene object and transform read-only, plus its removal.
 */
using Gouache.Engine.Scenes;

namespace Drel;

public interface ICreature
{
    SceneObject? SelfGo { get; }

    Transform? SelfTrans { get; }

    void RemoveSelf();
}
