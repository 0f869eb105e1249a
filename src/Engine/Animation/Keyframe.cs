namespace Limberland.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time, with the slopes the curve has as it
/// arrives (<see cref="InTangent"/>) and leaves (<see cref="OutTangent"/>). An infinite tangent holds
/// the value flat until the next key (a step).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
