namespace Limberland.Game.Player.Body;

public static class ModMath
{
    /// <summary>The floored remainder: its sign follows <paramref name="b"/>, so Mod(-0.25, 1) is 0.75.</summary>
    public static float Mod(float a, float b) => a - MathF.Floor(a / b) * b;
}
