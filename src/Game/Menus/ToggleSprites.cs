using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Menus;

/// <summary>An image that flips between two pictures: the first while off, the second while on.</summary>
public sealed class ToggleSprites : Component
{
    public List<Sprite> sprites = new();

    public Image? image;

    public bool toggled;

    public void Toggle()
    {
        image ??= GetComponent<Image>();
        toggled = !toggled;
        if (image is null)
        {
            return;
        }

        int index = toggled ? 1 : 0;
        if (index >= sprites.Count)
        {
            Log.Warning($"{GameObject.Name} has {sprites.Count} pictures to flip between, not two");
            return;
        }

        image.Sprite = sprites[index];
    }
}
