/*
 * Maps the game's keys to raylib's and back through a single table. Build fills it once, when the
 * type is first used, with a Key's number as the index and the raylib key as the value. ByKey is
 * read directly to go from Key to raylib, while Find searches the same array for the way back, so
 * both directions agree.
 */
using Limberland.Engine.Input;
using Raylib_cs;

namespace Limberland.Engine.Desktop.Input;

/// <summary>The raylib key behind each of the game's keys.</summary>
internal static class RaylibKeys
{
    public static readonly KeyboardKey[] ByKey = Build();

    /// <summary>The game's key for a raylib key, or null for one the game does not know.</summary>
    public static Key? Find(KeyboardKey raylibKey)
    {
        // The search begins at slot 1, so the Key numbered 0 is never returned; a miss gives -1,
        // which becomes null.
        int at = Array.IndexOf(ByKey, raylibKey, 1);
        return at > 0 ? (Key)at : null;
    }

    private static KeyboardKey[] Build()
    {
        // The length is the count of Key values, so indexing by number fits only while those
        // numbers run from 0 without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (Key k = Key.A; k <= Key.Z; k++)
        {
            // Relies on both enums listing the letters in the same unbroken order: Key.C is 2 past
            // Key.A and so lands on KeyboardKey.A + 2.
            map[(int)k] = KeyboardKey.A + (k - Key.A);
        }

        for (Key k = Key.Alpha0; k <= Key.Alpha9; k++)
        {
            map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        }

        for (Key k = Key.F1; k <= Key.F12; k++)
        {
            map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        }

        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Delete] = KeyboardKey.Delete;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Home] = KeyboardKey.Home;
        map[(int)Key.End] = KeyboardKey.End;
        map[(int)Key.PageUp] = KeyboardKey.PageUp;
        map[(int)Key.PageDown] = KeyboardKey.PageDown;
        map[(int)Key.Backquote] = KeyboardKey.Grave;
        map[(int)Key.Minus] = KeyboardKey.Minus;
        map[(int)Key.Equals] = KeyboardKey.Equal;
        return map;
    }
}
