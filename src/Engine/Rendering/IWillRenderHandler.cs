namespace Gouache.Engine.Rendering;

/// <summary>A component told just before a camera draws a renderer on its object, e.g. to rebuild its mesh.</summary>
public interface IWillRenderHandler
{
    void OnWillRender();
}
