using Gouache.Engine.Physics;
using Gouache.Engine.Scenes;

namespace Gouache.Game.Operations.Mosaic;

public delegate void OnDiamTrigger(SceneObject obj);

/// <summary>Hands on whatever enters the trigger collider of its object.</summary>
public sealed class DiamondTrigger : Component, ITriggerHandler
{
    public OnDiamTrigger? onDiamTrigger;

    public void OnTriggerEnter(Collider other) => onDiamTrigger?.Invoke(other.SceneObject);
}
