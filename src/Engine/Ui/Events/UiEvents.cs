using Gouache.Engine.Scenes;

namespace Gouache.Engine.Ui.Events;

/// <summary>
/// Finding and running UI event handlers. An object handles a kind when one of its enabled components on an
/// active object implements that kind's interface. Objects that are destroyed, or about to be at the end of
/// the frame (they or an ancestor), get nothing. A handler that throws is logged and the others still run.
/// </summary>
public static class UiEvents
{
    [ThreadStatic]
    private static Stack<List<Component>>? buffers;

    public static UiEventFunction<IPointerEnterHandler> PointerEnter { get; } = (h, d) => h.OnPointerEnter(Pointer(d));

    public static UiEventFunction<IPointerExitHandler> PointerExit { get; } = (h, d) => h.OnPointerExit(Pointer(d));

    public static UiEventFunction<IPointerDownHandler> PointerDown { get; } = (h, d) => h.OnPointerDown(Pointer(d));

    public static UiEventFunction<IPointerUpHandler> PointerUp { get; } = (h, d) => h.OnPointerUp(Pointer(d));

    public static UiEventFunction<IPointerClickHandler> PointerClick { get; } = (h, d) => h.OnPointerClick(Pointer(d));

    public static UiEventFunction<IBeginDragHandler> BeginDrag { get; } = (h, d) => h.OnBeginDrag(Pointer(d));

    public static UiEventFunction<IDragHandler> Drag { get; } = (h, d) => h.OnDrag(Pointer(d));

    public static UiEventFunction<IEndDragHandler> EndDrag { get; } = (h, d) => h.OnEndDrag(Pointer(d));

    public static UiEventFunction<IDropHandler> Drop { get; } = (h, d) => h.OnDrop(Pointer(d));

    public static UiEventFunction<ISelectHandler> Select { get; } = (h, d) => h.OnSelect(d);

    public static UiEventFunction<IUpdateSelectedHandler> UpdateSelected { get; } = (h, d) => h.OnUpdateSelected(d);

    /// <summary>True when the object is none, destroyed, or it or an ancestor waits in the destroy queue.</summary>
    public static bool IsGone(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return true;
        }

        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.IsDestroyed || o.IsDestroyPending)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the object itself handles events of kind <typeparamref name="T"/> now.</summary>
    public static bool CanHandle<T>(SceneObject? obj)
        where T : class, IUiEventHandler
    {
        if (IsGone(obj) || !obj!.ActiveInHierarchy)
        {
            return false;
        }

        foreach (var c in obj.ComponentList)
        {
            if (c is T && Live(c))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The nearest object from <paramref name="start"/> upward that handles kind <typeparamref name="T"/>, or none.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class, IUiEventHandler
    {
        if (IsGone(start))
        {
            return null;
        }

        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    /// <summary>Runs the function on every handler of kind <typeparamref name="T"/> on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, UiEventData eventData, UiEventFunction<T> function)
        where T : class, IUiEventHandler
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(function);
        if (!CanHandle<T>(target))
        {
            return false;
        }

        var pool = buffers ??= new Stack<List<Component>>();
        var handlers = pool.Count > 0 ? pool.Pop() : new List<Component>();
        try
        {
            foreach (var c in target!.ComponentList)
            {
                if (c is T)
                {
                    handlers.Add(c);
                }
            }

            foreach (var c in handlers)
            {
                // An earlier handler may have destroyed, disabled or deactivated the rest.
                if (!Live(c) || IsGone(target) || !target.ActiveInHierarchy)
                {
                    continue;
                }

                try
                {
                    function((T)(object)c, eventData);
                }
                catch (Exception e)
                {
                    target.World.Log.Exception(e);
                }
            }
        }
        finally
        {
            handlers.Clear();
            pool.Push(handlers);
        }

        return true;
    }

    /// <summary>Runs the function on the nearest handler from <paramref name="start"/> upward; returns that object, or none.</summary>
    public static SceneObject? ExecuteUpward<T>(SceneObject? start, UiEventData eventData, UiEventFunction<T> function)
        where T : class, IUiEventHandler
    {
        var handler = FindHandler<T>(start);
        return handler is not null && Execute(handler, eventData, function) ? handler : null;
    }

    private static bool Live(Component c) => !c.IsDestroyed && !c.IsDestroyPending && c.IsActiveAndEnabled;

    private static PointerEventData Pointer(UiEventData data) =>
        data as PointerEventData ?? throw new ArgumentException($"A pointer event needs {nameof(PointerEventData)}, not {data.GetType().Name}.", nameof(data));
}
