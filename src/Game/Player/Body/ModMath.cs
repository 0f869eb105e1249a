namespace Limberland.Game.Player.Body;

public static class ModMath
{
    /// <summary>The floored remainder: its sign follows <paramref name="b"/>, so Mod(-0.25, 1) is 0.75.</summary>
    public static float Mod(float a, float b) => a - MathF.Floor(a / b) * b;

    /// <summary>
    /// An angle of 0 to 360 degrees as -180 to 180: the camera reports a look slightly up as a pitch
    /// just below 360, which a rule that clamps or scales by the pitch must read as slightly negative.
    /// </summary>
    public static float SignedDegrees(float degrees)
    {
        float a = Mod(degrees, 360f);
        return a > 180f ? a - 360f : a;
    }
}
