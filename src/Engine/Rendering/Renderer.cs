namespace Limberland.Engine.Rendering;

/// <summary>
/// Base of the components that draw geometry: the materials (one per sub-mesh), shadow flags and
/// the world box. <see cref="SharedMaterials"/> are shared with every other user;
/// <see cref="Material"/> and <see cref="Materials"/> first give this renderer its own copies, so
/// changing them (a lamp's colour, a button's glow) touches this object only.
/// A renderer draws while it is live and its object's layer is in the camera's culling mask.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] sharedMaterials = [Rendering.Material.Default];
    private bool[] owned = [false];

    /// <summary>Materials as assigned, shared with other renderers.</summary>
    public Material[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (Array.IndexOf(value, null) >= 0)
            {
                throw new ArgumentException($"A material of '{Name}' is null.", nameof(value));
            }

            sharedMaterials = value;
            owned = new bool[value.Length];
        }
    }

    public Material SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : Rendering.Material.Default;
        set => SharedMaterials = [value ?? throw new ArgumentNullException(nameof(value))];
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material Material
    {
        get => OwnCopy(0);
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (sharedMaterials.Length == 0)
            {
                SharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }

            owned[0] = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first use).</summary>
    public Material[] Materials
    {
        get
        {
            for (int i = 0; i < sharedMaterials.Length; i++)
            {
                OwnCopy(i);
            }

            return sharedMaterials;
        }
        set
        {
            SharedMaterials = value;
            Array.Fill(owned, true);
        }
    }

    /// <summary>Whether it darkens what lies behind it from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The world box around what it draws.</summary>
    public abstract Bounds Bounds { get; }

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).Renderers.Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).Renderers.Remove(this);

    private Material OwnCopy(int index)
    {
        if (sharedMaterials.Length == 0)
        {
            SharedMaterials = [Rendering.Material.Default];
        }

        if (!owned[index])
        {
            Material source = sharedMaterials[index];
            sharedMaterials[index] = new Material(source, source.Name + " (Instance)");
            owned[index] = true;
        }

        return sharedMaterials[index];
    }
}
