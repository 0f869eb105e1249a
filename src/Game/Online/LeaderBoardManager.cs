using Limberland.Engine;
using Limberland.Game.Ui;

namespace Limberland.Game.Online;

/// <summary>The leaderboard window of a battle: one row per registered player, best first, the winner's row coloured.</summary>
public sealed class LeaderBoardManager : Component
{
    public ObjectTemplate? leaderBoardItem;
    public Transform? leaderBoardList;
    public Fade? leaderBoardWindow;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<LeaderBoardManager?> TheInstance = new();

    public static LeaderBoardManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Replaces the rows with the given players, ordered by score (ties keep their order), and opens the window.</summary>
    public void ShowLeaderBoard(IReadOnlyList<PlayerMPProperties> players)
    {
        if (leaderBoardList is not null)
        {
            foreach (Transform row in leaderBoardList.Children.ToArray())
            {
                // Out of the list at once, gone at the end of the frame.
                row.SetParent(null, false);
                GameObject.Destroy(row.GameObject);
            }
        }

        // A player whose member left took its object along; it has no row to show.
        IEnumerable<PlayerMPProperties> ranked = players.Where(p => !p.IsDestroyed).OrderByDescending(p => p.score);
        LeaderBoardItem? first = null;
        if (leaderBoardItem is not null && leaderBoardList is not null)
        {
            foreach (PlayerMPProperties player in ranked)
            {
                LeaderBoardItem? row = GameObject.Instantiate(leaderBoardItem, leaderBoardList).GetComponent<LeaderBoardItem>();
                row?.UpdateUI(player.GameObject.Name, player.score);
                first ??= row;
            }
        }

        first?.SetWin();
        leaderBoardWindow?.Open();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
