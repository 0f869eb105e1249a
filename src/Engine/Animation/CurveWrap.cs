namespace Limberland.Engine.Animation;

/// <summary>What an <see cref="AnimationCurve"/> does before its first key and after its last.</summary>
public enum CurveWrap
{
    /// <summary>Holds the first or last key's value.</summary>
    Clamp,

    /// <summary>Repeats the keyed range over and over.</summary>
    Loop,

    /// <summary>Runs the keyed range forward, then backward, and so on.</summary>
    PingPong,
}
