using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>
/// Takes each pointer's events to the UI's handlers: hover enter and exit along the hit object's chain,
/// press, drag (past the threshold a drag takes the press over, with no click), release and click (only on
/// the object pressed), and scroll. Pointer 0 is the mouse, which hovers; other ids are touches, which leave
/// when lifted.
/// </summary>
internal sealed class PointerRouter(UiSystem ui)
{
    private readonly Dictionary<int, PointerEventData> pointers = new();

    /// <summary>Whether the pointer was over a UI graphic that catches it, at its last event.</summary>
    internal bool IsOverUi(int pointerId) => pointers.TryGetValue(pointerId, out PointerEventData? p) && p.HitObject is not null;

    /// <summary>Whether the pointer is pressed and its press went to a UI handler (a button, a stick, a drag area).</summary>
    internal bool IsHeldByUi(int pointerId) =>
        pointers.TryGetValue(pointerId, out PointerEventData? p) && p.IsPressed && (p.PointerPress is not null || p.PointerDrag is not null);

    /// <summary>Sends one pointer event to what it hits, laid out now.</summary>
    internal void Process(PointerInput input)
    {
        if (!pointers.TryGetValue(input.PointerId, out PointerEventData? data))
        {
            data = new PointerEventData(input.PointerId) { Position = input.Position };
            pointers[input.PointerId] = data;
        }

        data.Delta = input.Position - data.Position;
        data.Position = input.Position;
        data.ScrollDelta = Vector2.Zero;
        GameObject? hit = ui.RaycastAt(input.Position);
        data.HitObject = hit;
        UpdateHover(data, hit);
        switch (input.Kind)
        {
            case PointerInputKind.Move:
                Drag(data);
                break;
            case PointerInputKind.Down:
                if (data.IsPressed)
                {
                    Release(data, hit);
                }

                Press(data, hit);
                break;
            case PointerInputKind.Up:
                if (data.IsPressed)
                {
                    Drag(data);
                    Release(data, hit);
                }

                if (input.PointerId != 0)
                {
                    UpdateHover(data, null);
                }

                break;
            case PointerInputKind.Scroll:
                data.ScrollDelta = new Vector2(0f, input.Wheel);
                UiEvents.ExecuteHierarchy(hit, data, UiEvents.Scroll);
                break;
        }
    }

    private void Press(PointerEventData data, GameObject? hit)
    {
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.Delta = Vector2.Zero;
        if (UiEvents.FindHandler<ISelectHandler>(hit) != ui.Selected)
        {
            ui.SetSelected(null);
        }

        data.PointerPress = UiEvents.ExecuteHierarchy(hit, data, UiEvents.Down) ?? UiEvents.FindHandler<IPointerClickHandler>(hit);
        data.PointerDrag = UiEvents.FindHandler<IDragHandler>(hit);
    }

    private void Drag(PointerEventData data)
    {
        if (!data.IsPressed || data.PointerDrag is null)
        {
            return;
        }

        if (!data.IsDragging)
        {
            float moved = (data.Position - data.PressPosition).Length();
            if (data.UseDragThreshold ? moved < ui.DragThreshold : moved <= 0f)
            {
                return;
            }

            UiEvents.Execute(data.PointerDrag, data, UiEvents.BeginDrag);
            data.IsDragging = true;
        }

        if (data.PointerPress != data.PointerDrag && data.PointerPress is not null)
        {
            // The drag takes the press over: whatever was pressed is released without a click.
            UiEvents.Execute(data.PointerPress, data, UiEvents.Up);
            data.EligibleForClick = false;
            data.PointerPress = null;
        }

        if (data.Delta != Vector2.Zero)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.Drag);
        }
    }

    private static void Release(PointerEventData data, GameObject? hit)
    {
        GameObject? pressed = data.PointerPress;
        UiEvents.Execute(pressed, data, UiEvents.Up);
        if (pressed is not null && data.EligibleForClick && UiEvents.FindHandler<IPointerClickHandler>(hit) == pressed)
        {
            UiEvents.Execute(pressed, data, UiEvents.Click);
        }

        if (data.IsDragging)
        {
            UiEvents.Execute(data.PointerDrag, data, UiEvents.EndDrag);
        }

        data.IsPressed = false;
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    private static void UpdateHover(PointerEventData data, GameObject? target)
    {
        if (target == data.PointerEnter)
        {
            return;
        }

        List<GameObject> hovered = data.Hovered;
        for (int i = hovered.Count - 1; i >= 0; i--)
        {
            GameObject h = hovered[i];
            if (h.IsDestroyed)
            {
                hovered.RemoveAt(i);
            }
            else if (target is null || !target.Transform.IsChildOf(h.Transform))
            {
                hovered.RemoveAt(i);
                UiEvents.Execute(h, data, UiEvents.Exit);
            }
        }

        for (Transform? t = target?.Transform; t is not null; t = t.Parent)
        {
            if (hovered.Contains(t.GameObject))
            {
                break;
            }

            hovered.Add(t.GameObject);
            UiEvents.Execute(t.GameObject, data, UiEvents.Enter);
        }

        data.PointerEnter = target;
    }
}
