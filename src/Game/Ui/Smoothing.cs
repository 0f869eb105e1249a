using System.Numerics;
using Limberland.Engine;

namespace Limberland.Game.Ui;

/// <summary>Critically damped smoothing of the fader's alpha and scale, with no top speed.</summary>
internal static class Smoothing
{
    public static float Towards(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);

    /// <summary>The same spring per component, with one overshoot test for the whole vector.</summary>
    public static Vector3 Towards(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float e = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        Vector3 change = current - target;
        Vector3 tmp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * tmp)) * e;
        Vector3 next = target + ((change + tmp) * e);
        if (Vector3.Dot(target - current, next - target) > 0f)
        {
            next = target;
            velocity = Vector3.Zero;
        }

        return next;
    }
}
