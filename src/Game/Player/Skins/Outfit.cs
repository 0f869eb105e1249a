using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Economy;
using Limberland.Game.Services;

namespace Limberland.Game.Player.Skins;

/// <summary>
/// Dressing a figure from the item catalogue, the same for the player and for decoration figures: a
/// skin gives the body mesh its materials and hangs the skin's other meshes on the figure's own bones;
/// a hat is a copy of its template under the hat anchor.
/// </summary>
public static class Outfit
{
    /// <summary>
    /// Puts on the skin with <paramref name="id"/>: the previous outfit's meshes go, the new outfit's
    /// meshes are bound to <paramref name="boneCache"/> (taken from the body mesh on first use) and the
    /// body takes the skin's materials. An id without a template leaves the figure as it was.
    /// </summary>
    public static void PutOnSkin(Transform figure, SkinnedMeshRenderer? bodyMesh, ref Transform[] boneCache, string id)
    {
        if (boneCache.Length == 0 && bodyMesh is not null)
        {
            boneCache = bodyMesh.Bones;
        }

        if (ProductsManager.instance?.GetTemplate(id) is not { } template)
        {
            return;
        }

        TakeOffSkin(figure, bodyMesh, boneCache);
        GameObject copy = GameObject.Instantiate(template, figure.Position, figure.Rotation);
        if (copy.GetComponentInChildren<Skin>(true) is not { } skin)
        {
            Log.Error($"The template of skin \"{id}\" has no skin description; nothing was put on");
            GameObject.Destroy(copy);
            return;
        }

        foreach (SkinnedMeshRenderer stuff in skin.stuffs)
        {
            if (stuff == skin.body || stuff.GameObject == copy)
            {
                continue;
            }

            stuff.Transform.SetParent(figure, false);
            stuff.Bones = boneCache;
            stuff.RootBone = bodyMesh?.RootBone;
        }

        if (bodyMesh is not null && skin.body is not null)
        {
            bodyMesh.SharedMaterials = (Material[])skin.body.SharedMaterials.Clone();
        }

        // What is left of the copy is the template's own body, which the figure does not wear.
        GameObject.Destroy(copy);
    }

    /// <summary>A copy of the hat's template under <paramref name="hatParent"/>; false when the id has none.</summary>
    public static bool PutOnHat(Transform? hatParent, string id)
    {
        if (hatParent is null || ProductsManager.instance?.GetTemplate(id) is not { } template)
        {
            return false;
        }

        GameObject.Instantiate(template, hatParent);
        return true;
    }

    /// <summary>Removes every hat under <paramref name="hatParent"/>.</summary>
    public static void TakeOffHats(Transform? hatParent)
    {
        if (hatParent is null)
        {
            return;
        }

        foreach (Transform hat in hatParent.Children)
        {
            GameObject.Destroy(hat.GameObject);
        }
    }

    /// <summary>
    /// Removes the outfit: every active skinned mesh below the figure except its body. A mesh that sits on
    /// the figure's own object or on one of its bones loses only the mesh, never the skeleton.
    /// </summary>
    private static void TakeOffSkin(Transform figure, SkinnedMeshRenderer? bodyMesh, Transform[] bones)
    {
        foreach (SkinnedMeshRenderer worn in figure.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (worn == bodyMesh)
            {
                continue;
            }

            Transform at = worn.Transform;
            bool holdsFigure = at == figure || Array.IndexOf(bones, at) >= 0 || (bodyMesh is not null && IsAncestor(at, bodyMesh.Transform));
            if (holdsFigure)
            {
                GameObject.Destroy(worn);
            }
            else
            {
                GameObject.Destroy(worn.GameObject);
            }
        }
    }

    private static bool IsAncestor(Transform candidate, Transform of)
    {
        for (Transform? t = of.Parent; t is not null; t = t.Parent)
        {
            if (t == candidate)
            {
                return true;
            }
        }

        return false;
    }
}
