using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Game.Levels;

/// <summary>
/// One line of the level's task panel: the task's text and a status mark that turns green when the
/// task is done. Once its first frame is laid out it widens to fit its children.
/// </summary>
public sealed class TaskUIScript : Component
{
    /// <summary>Width a line keeps beyond its children.</summary>
    public const float Padding = 100f;

    public Image? status;

    public Text? text;

    /// <summary>Part of the line's layout; not used by code.</summary>
    public Button? button;

    /// <summary>The status colour of a done task (65, 234, 95).</summary>
    public Color completeColor = new(0.25490198f, 0.91764706f, 0.37254903f, 1f);

    private bool sized;

    public void SetDescription(string description)
    {
        if (text is not null)
        {
            text.Content = description;
        }
    }

    /// <summary>Marks the task done; its text stays as it is.</summary>
    public void Complete()
    {
        if (status is not null)
        {
            status.Color = completeColor;
        }
    }

    /// <summary>Width = padding + the widths of the direct children; the height stays.</summary>
    public void SetPrefferSize()
    {
        if (GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        float width = Padding;
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.GetComponent<RectTransform>() is { } childRect)
            {
                width += childRect.SizeDelta.X;
            }
        }

        rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
    }

    // Sized at the end of the first frame, once everything created with the line has its size.
    protected override void LateUpdate()
    {
        if (!sized)
        {
            sized = true;
            SetPrefferSize();
        }
    }
}
