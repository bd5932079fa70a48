namespace Gouache.Engine.Physics;

/// <summary>A component told, in the fixed step, when another collider starts to overlap a trigger on its object (or when its own collider enters one).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}
