/*
 * Notes the visibility and will-render callbacks in one list, so a test can check which came and
 * in what order.
 */
using Gouache.Engine.Rendering;
using Gouache.Engine.Scenes;

namespace Gouache.Engine.Tests.Rendering;

public sealed class Watcher : Component, IVisibilityHandler, IWillRenderHandler
{
    public List<string> Heard { get; } = [];

    public void OnBecameVisible() => Heard.Add("visible");

    public void OnBecameInvisible() => Heard.Add("invisible");

    public void OnWillRender() => Heard.Add("will render");
}
