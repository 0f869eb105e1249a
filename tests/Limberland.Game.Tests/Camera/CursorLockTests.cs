using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Menus;

namespace Limberland.Game.Tests.GameCamera;

/// <summary>In a level a click into the view locks the cursor for mouse look and the mouse's hands; pausing frees it.</summary>
public sealed class CursorLockTests
{
    [Fact]
    public void A_click_into_the_view_locks_the_cursor_and_pausing_with_escape_frees_it()
    {
        using var game = new GameWorld();
        var keys = new EscapeKey();
        game.Runtime.AddInputSource(keys);
        game.StartLevel(1);
        GameObject view = GameWorld.Under(game.Find("LookArea"), "Area");
        Assert.False(Controls.Mouse.CursorLocked);

        // A drag on the view turns the camera and leaves the cursor free; a click locks it.
        Pointer.Press drag = Pointer.Hold(view);
        drag.Move(120f, 0f, steps: 4);
        drag.Release();
        Assert.False(Controls.Mouse.CursorLocked);
        Pointer.Click(view);
        Assert.True(Controls.Mouse.CursorLocked);

        Press(game, keys);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Controls.Mouse.CursorLocked);

        // Continued, the cursor stays free until the next click into the view.
        Press(game, keys);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Controls.Mouse.CursorLocked);
        Pointer.Click(view);
        Assert.True(Controls.Mouse.CursorLocked);
    }

    private static void Press(GameWorld game, EscapeKey key)
    {
        key.Held = true;
        game.Run(GameWorld.Step);
        key.Held = false;
        game.Run(3 * GameWorld.Step);
    }
}
