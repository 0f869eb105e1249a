using Limberland.Engine;
using Limberland.Game.Levels;
using Limberland.Game.Online;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// A piece of the treasure map. Collected, it adds its image to the map, leaves the hand (which comes
/// down, so that it takes hold of nothing else) and goes; inside a room the other members are told (kept
/// for later joiners) and do the same on their side.
/// </summary>
public class MapPiece : Component
{
    public const string CollectedCall = "RPCOnCollected";

    /// <summary>Seconds the hand that held the piece waits before it may take hold again.</summary>
    public const float ReleaseCooldown = 0.5f;

    public MapPiecesController? controller;

    private NetworkView? view;
    private bool collected;

    public void OnCollected(bool send)
    {
        // Inside a room the same piece can be told more than once (by each member who keeps it for later joiners)
        // before it is gone at the end of the frame; the map counts it once.
        if (collected)
        {
            return;
        }

        collected = true;
        controller?.OnMapPieceCollected();
        if (send && LevelHooks.IsConnected)
        {
            (view ??= GetComponent<NetworkView>())?.RPC(CollectedCall);
        }

        // The hand is taking hold of the piece in this very step; the map lets go of that hold once it exists.
        if (PlayerComponent.instance is { IsDestroyed: false } local)
        {
            local.PutDown(GameObject, ReleaseCooldown);
            controller?.ReleaseLater(local, GameObject);
        }

        GameObject.Destroy(GameObject);
    }

    public void RPCOnCollected() => OnCollected(false);

    protected override void Start() => controller = GameObject.FindObjectOfType<MapPiecesController>();
}
