namespace Gouache.Engine.Rendering;

/// <summary>A component told when a renderer on its object starts or stops being seen by any camera.</summary>
public interface IVisibilityHandler
{
    void OnBecameVisible();

    void OnBecameInvisible();
}
