namespace Limberland.Engine.Physics;

/// <summary>
/// A spring of stiffness k and damping c expressed as a soft constraint, so that the solver applies the
/// spring implicitly and stays stable for any stiffness at the physics step. The solver scales a
/// constraint's compliance by the inverse substep and its error correction by the inverse step.
/// </summary>
internal static class SpringMath
{
    /// <summary>Compliance and error-correction factor of the spring for the solver's step.</summary>
    internal static (float Softness, float Bias) Soft(float k, float c, SolverStep step)
    {
        float h = step.Substep;
        float d = c + (h * k);
        return d > 0f ? (1f / d, step.Dt * k / d) : (float.PositiveInfinity, 0f);
    }
}

/// <summary>The length of a physics step and of each of its solver substeps.</summary>
internal readonly record struct SolverStep(float Dt, int Substeps)
{
    internal float Substep => Dt / Substeps;
}
