using Limberland.Engine;
using Limberland.Game.Online;

namespace Limberland.Content.Levels.Layouts;

/// <summary>Hands out the network ids of a level's shared objects, the same on every member's copy of the scene.</summary>
internal sealed class SceneIds
{
    private int next = SceneViewIds.FirstWorldObject;

    /// <summary>Gives <paramref name="go"/> its network view with the next id.</summary>
    public NetworkView Attach(GameObject go) => go.AddComponent(new NetworkView { viewId = next++ });
}
