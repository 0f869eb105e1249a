using Jitter2.Dynamics.Constraints;

namespace Limberland.Engine.Physics;

/// <summary>
/// How hard joint limits push back. The solver's defaults let a heavily loaded ragdoll or chain bend
/// several degrees past its limits; a tenth of the default compliance keeps that within a degree or two
/// while leaving enough give that stiff gains on the body do not blow up.
/// </summary>
internal static class JointStiffness
{
    private const float LimitSoftness = 1e-4f;
    private const float LimitBias = 0.2f;

    internal static void Firm(EllipticalConeLimit c)
    {
        c.Softness = LimitSoftness;
        c.Bias = LimitBias;
    }

    internal static void Firm(TwistAngle c)
    {
        c.Softness = LimitSoftness;
        c.Bias = LimitBias;
    }

    internal static void Firm(HingeAngle c)
    {
        c.LimitSoftness = LimitSoftness;
        c.LimitBias = LimitBias;
    }
}
