using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Services;

namespace Limberland.Game.Player.Skins;

/// <summary>
/// Dresses a figure that is not a player (menu and scene decoration) the way the player is dressed,
/// with a random skin and hat from the catalogue where none is given. Nothing goes over the network.
/// </summary>
public sealed class SetSkinToDummy : Component
{
    /// <summary>Hat item id; empty for a random hat.</summary>
    public string hat = string.Empty;

    /// <summary>Skin item id; empty for a random skin.</summary>
    public string skin = string.Empty;

    /// <summary>Turns the figure to a random rotation at start.</summary>
    public bool randomRotation;

    public SkinnedMeshRenderer? bodyMesh;
    public Transform? hatParent;

    /// <summary>The body mesh's bones, taken at the first dressing.</summary>
    public Transform[] boneCache = [];

    public void SetSkin(string id) => Outfit.PutOnSkin(Transform, bodyMesh, ref boneCache, id);

    public void SetHat(string id) => Outfit.PutOnHat(hatParent, id);

    protected override void Start() => StartRoutine(Dress());

    private IEnumerator<object?> Dress()
    {
        if (randomRotation)
        {
            Transform.Rotation = RandomRotation();
        }

        while (ProductsManager.instance is null)
        {
            yield return Wait.Frame;
        }

        ProductsManager catalogue = ProductsManager.instance;
        if (skin.Length == 0)
        {
            skin = catalogue.randomSkin ?? string.Empty;
        }

        if (hat.Length == 0)
        {
            hat = catalogue.randomHat ?? string.Empty;
        }

        SetSkin(skin);
        SetHat(hat);
    }

    /// <summary>A rotation drawn uniformly over all orientations.</summary>
    private static Quaternion RandomRotation()
    {
        // Shoemake's method: three uniform numbers give a uniform unit quaternion.
        double u1 = Random.Shared.NextDouble(), u2 = Random.Shared.NextDouble() * Math.Tau, u3 = Random.Shared.NextDouble() * Math.Tau;
        double a = Math.Sqrt(1 - u1), b = Math.Sqrt(u1);
        return Quaternion.Normalize(new Quaternion((float)(a * Math.Sin(u2)), (float)(a * Math.Cos(u2)), (float)(b * Math.Sin(u3)), (float)(b * Math.Cos(u3))));
    }
}
