namespace Limberland.Engine.Physics;

/// <summary>
/// Friction and bounciness of a collider's surface. Colliders may share one material; changes apply
/// from the next physics step. Where two colliders touch, their values are averaged.
/// </summary>
public sealed class PhysicsMaterial
{
    internal const float DefaultFriction = 0.6f;

    private float dynamicFriction = DefaultFriction;
    private float staticFriction = DefaultFriction;
    private float bounciness;

    public PhysicsMaterial(string name = "PhysicsMaterial") => Name = name;

    public string Name { get; set; }

    /// <summary>Friction while sliding, 0 or more.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set => dynamicFriction = CheckFriction(value, nameof(DynamicFriction));
    }

    /// <summary>Friction at rest, 0 or more.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set => staticFriction = CheckFriction(value, nameof(StaticFriction));
    }

    /// <summary>0 (no bounce) to 1 (full bounce).</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!(value >= 0f && value <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Bounciness of material '{Name}' must be between 0 and 1.");
            }

            bounciness = value;
        }
    }

    /// <summary>
    /// The solver has one friction coefficient per contact; a surface offers the mean of its static and
    /// dynamic friction.
    /// </summary>
    internal float Friction => (staticFriction + dynamicFriction) * 0.5f;

    public PhysicsMaterial Clone() => new(Name)
    {
        dynamicFriction = dynamicFriction,
        staticFriction = staticFriction,
        bounciness = bounciness,
    };

    private float CheckFriction(float value, string what)
    {
        if (!float.IsFinite(value) || value < 0f)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} of material '{Name}' must be a finite number of at least 0.");
        }

        return value;
    }

    public override string ToString() => Name;
}
