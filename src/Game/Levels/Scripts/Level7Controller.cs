using Limberland.Engine;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// The gathering level: coins go to the coin deposit and gems to the gem deposit; when both are full
/// the way out opens. Visiting the portal is a third task of its own.
/// </summary>
public class Level7Controller : LevelController
{
    /// <summary>Coins and gems needed, as the first texts say before the deposits report.</summary>
    public const int CoinsShownAtStart = 15;
    public const int GemsShownAtStart = 9;

    public Transform?[] coin_points = [];
    public Transform?[] gem_points = [];
    public Transform? collect_coins_point;
    public Transform? collect_gems_point;
    public Transform? win_point;
    public int coinPointIndex;
    public int gemPointIndex;
    public bool coinsDone;
    public bool gemsDone;

    /// <summary>The coin or gem picked up last.</summary>
    public Transform? carriedItem;

    /// <summary>The way out: off until both deposits are full.</summary>
    public GameObject? win_zone;

    public void ChangeProgressPartsCoins(int have, int need)
    {
        this.WriteCount(0, have, need);
        OnButtonCoins();
    }

    public void ChangeProgressPartsGem(int have, int need)
    {
        this.WriteCount(1, have, need);
        OnButtonGems();
    }

    public void CoinsCollected()
    {
        this.CompleteTask(0);
        this.PointAt(collect_gems_point);
        coinsDone = true;
        CheckWinZone();
    }

    public void GemsCollected()
    {
        this.CompleteTask(1);
        this.PointAt(win_point);
        gemsDone = true;
        CheckWinZone();
    }

    /// <summary>The player went through the portal.</summary>
    public void PortalVisited() => this.CompleteTask(2);

    /// <summary>Help button: the arrow on the next place where a coin lies.</summary>
    public void OnButtonCoins()
    {
        coinPointIndex = LevelTasks.Next(coinPointIndex, coin_points.Length);
        this.PointAt(coin_points.At(coinPointIndex));
    }

    /// <summary>Help button: the arrow on the next place where a gem lies.</summary>
    public void OnButtonGems()
    {
        gemPointIndex = LevelTasks.Next(gemPointIndex, gem_points.Length);
        this.PointAt(gem_points.At(gemPointIndex));
    }

    public void OnButtonWinZone() => this.PointAt(win_point);

    public override void OnItemPickedUp(GameObject item)
    {
        if (item.GetComponent<CollectableObject>() is { } collectable)
        {
            carriedItem = item.Transform;
            this.PointAt(collectable.type == CollectType.Coin ? collect_coins_point : collect_gems_point);
        }
    }

    public override void OnItemDropped(GameObject item)
    {
        if (carriedItem is not null && item.Transform == carriedItem)
        {
            this.PointAt(carriedItem);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        this.WriteCount(0, 0, CoinsShownAtStart);
        this.WriteCount(1, 0, GemsShownAtStart);
        this.WriteTask(2);
        this.PointAt(coin_points.At(0));
    }

    private void CheckWinZone()
    {
        if (coinsDone && gemsDone)
        {
            win_zone?.SetActive(true);
        }
    }
}
