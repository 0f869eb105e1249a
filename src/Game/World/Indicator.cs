using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Game.World;

/// <summary>A lamp that shows one of two colours: off at start, on once a button or a level script says so.</summary>
public class Indicator : Component
{
    public Color inactive_color = new(0.35f, 0.05f, 0.05f);
    public Color active_color = new(0.1f, 0.95f, 0.2f);
    public Material? material;

    public void SetHighlight(bool on)
    {
        if (material is not null)
        {
            material.Color = on ? active_color : inactive_color;
        }
    }

    protected override void Start()
    {
        material = GetComponent<Renderer>()?.Material;
        SetHighlight(false);
    }
}
