namespace Gouache.Engine.Ui.Events;

/// <summary>A component that takes one or more kinds of UI event; each kind is an interface of its own.</summary>
public interface IUiEventHandler
{
}
