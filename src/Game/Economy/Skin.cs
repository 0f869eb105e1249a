using System.Text;
using Limberland.Engine;
using Limberland.Engine.Rendering;

namespace Limberland.Game.Economy;

/// <summary>
/// Describes the object template of a skin item for the dressing code: <see cref="body"/> carries the
/// skin's materials for the figure's own body mesh, and the other meshes of <see cref="stuffs"/> (clothes,
/// hair) are moved onto the figure and bound to its bones. The meshes sit on children of the template's
/// root, each on an object of its own.
/// </summary>
public sealed class Skin : Component
{
    /// <summary>The skin's meshes; may include <see cref="body"/>.</summary>
    public SkinnedMeshRenderer[] stuffs = [];

    /// <summary>The body mesh whose shared materials replace the figure's body materials.</summary>
    public SkinnedMeshRenderer? body;

    /// <summary>Logs the bone count of the first skinned mesh below, then every bone's name, for checking a template.</summary>
    public void LogBones()
    {
        SkinnedMeshRenderer? first = GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (first is null)
        {
            Log.Info("No skinned mesh under " + Name);
            return;
        }

        Log.Info(first.Bones.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var names = new StringBuilder();
        foreach (Transform bone in first.Bones)
        {
            names.Append(bone.Name).Append('\n');
        }

        Log.Info(names.ToString());
    }
}
