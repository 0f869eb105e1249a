using System.Numerics;

namespace Limberland.Engine.Rendering;

/// <summary>A directional light (the sun): it shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    private float intensity = 1f;

    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier, 0 to 8.</summary>
    public float Intensity
    {
        get => intensity;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 8f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A light's intensity is 0 to 8.");
            }

            intensity = value;
        }
    }

    /// <summary>Whether the window draws shadows from this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The direction the light travels in, world space.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first live light of the current runtime: the one the window lights the scene with.</summary>
    public static Light? Sun
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }

            List<Light> lights = RenderWorld.For(Runtime.Current).Lights;
            return lights.Count > 0 ? lights[0] : null;
        }
    }

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).Lights.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).Lights.Remove(this);
}
