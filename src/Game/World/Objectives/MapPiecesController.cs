using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World.Objectives;

/// <summary>The treasure map: one image shows for each piece collected, and the whole map tells the level.</summary>
public class MapPiecesController : Component
{
    public Level5Controller? levelController;
    public int total = 4;
    public int collected;

    /// <summary>One image of the map per piece, hidden at first; at least <see cref="total"/> of them.</summary>
    public GameObject?[] images_map = [];

    public void OnMapPieceCollected()
    {
        if (collected < images_map.Length)
        {
            images_map[collected]?.SetActive(true);
        }

        collected++;
        levelController?.ChangeProgressParts(collected, total);
        if (collected >= total)
        {
            levelController?.MapCollected();
        }
    }

    /// <summary>
    /// A piece is collected while a hand is taking hold of it, before that hold exists; once the hold is
    /// made (after this physics step) the hand lets go of it, so it never keeps hold of a piece that is gone.
    /// </summary>
    public void ReleaseLater(PlayerComponent player, GameObject piece) => StartRoutine(Release(player, piece));

    protected override void Start() => levelController = GameObject.FindObjectOfType<Level5Controller>();

    private static IEnumerator<object?> Release(PlayerComponent player, GameObject piece)
    {
        yield return Wait.FixedStep;
        if (!player.IsDestroyed)
        {
            player.PutDown(piece, MapPiece.ReleaseCooldown);
        }
    }
}
