/*
 * Routes pointer events to components through a handler interface. A caller passes one of the
 * ready-made delegates together with a target; ExecuteHierarchy first climbs the parents to the
 * nearest object with a live handler, while Execute calls the handlers of the given object alone.
 * Both ignore components that are not live.
 */
namespace Limberland.Engine.UI;

/// <summary>Finds the object that handles an event and calls its live handlers.</summary>
internal static class UiEvents
{
    /// <summary>
    /// These delegates tie each handler interface to its method, so the generic calls below need no
    /// code per event; being static, they are created once and not per event.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    /// <summary>The object itself or its nearest ancestor with a live <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class
    {
        // A null object skips the loop and gives null.
        for (Transform? t = go?.Transform; t is not null; t = t.Parent)
        {
            if (Has<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public static bool Has<T>(GameObject go) where T : class
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsLive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every live <typeparamref name="T"/> of <paramref name="target"/>; false if it has none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        bool any = false;
        IReadOnlyList<Component> components = target.Components;
        // A handler may add or remove components while it runs. The count taken here leaves out
        // those appended during the event, and the second test in the loop stops the index from
        // overrunning a list that has shrunk.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsLive)
            {
                any = true;
                call(handler, data);
            }
        }

        return any;
    }

    /// <summary>Sends the event to the nearest handler from <paramref name="go"/> upward; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Only this one object receives the event; its ancestors do not, even if they handle it
        // too. With no handler found, Execute does nothing and the result is null.
        GameObject? target = FindHandler<T>(go);
        Execute(target, data, call);
        return target;
    }
}
