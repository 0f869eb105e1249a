using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 7: coins into the well, gems into the fountain, the portal, and the way out once both are full.</summary>
public sealed class CoinGardenTests
{
    [Fact]
    public void Coins_and_gems_carried_to_their_deposits_open_the_arch_and_the_portal_marks_its_task()
    {
        using LevelPlay play = LevelPlay.Start(7);
        Level7Controller level = play.Script<Level7Controller>();
        (CollectableController well, CollectableController fountain) = Deposits();
        Assert.Equal("Coins in the well: 0 / 15", play.TaskText(0));
        Assert.Equal("Gems in the fountain: 0 / 9", play.TaskText(1));
        Assert.Equal("Step through the portal", play.TaskText(2));
        Assert.Same(level.coin_points[0], play.ArrowTarget);
        Assert.False(level.win_zone!.ActiveSelf);

        // The first coin, carried to the well: hidden there, counted, and the arrow moves on to the next coin.
        CollectableObject coin = Item("Coin 1");
        play.PickUp(coin.GameObject);
        Assert.Same(level.collect_coins_point, play.ArrowTarget);
        Deposit(play, coin, well);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(coin.is_collected);
        Assert.NotSame(coin.GameObject, play.LeftHand.grabObject);
        Assert.DoesNotContain(coin.GameObject, play.Player.grabController!.grabbedObjects);
        Assert.Equal("Coins in the well: 1 / 15", play.TaskText(0));
        Assert.Same(level.coin_points[1], play.ArrowTarget);

        // A coin tossed into the fountain is not taken there; the log names both kinds.
        CollectableObject wrong = Item("Coin 2");
        play.Place(wrong.GameObject, fountain.Transform.Position + new Vector3(0f, 0.6f, 0f));
        Assert.Contains("type: Coin, col: Gem", play.Game.Log.Messages);
        Assert.True(wrong.GameObject.ActiveSelf);
        Assert.False(wrong.is_collected);
        Assert.Equal(0, fountain.count);

        // The player walking through a deposit is ignored by it.
        play.WalkTo(well.Transform.Position, 0.3f);
        Assert.Equal(1, well.count);

        // A gem carried up from the terrace into the fountain.
        CollectableObject gem = Item("Gem 8");
        play.SetDownAt(new Vector3(12.5f, 0.9f, 10.5f));
        play.PickUp(gem.GameObject);
        Assert.Same(level.collect_gems_point, play.ArrowTarget);
        play.Carry(gem.GameObject, () =>
        {
            play.Route(new Vector3(12.5f, 0.9f, 8.5f), new Vector3(12.5f, 0f, 4f));
            play.CarryInto(fountain.Transform.Position, () => fountain.count > 0, "Bringing the gem to the fountain");
        });
        play.LetGo();
        Assert.Equal("Gems in the fountain: 1 / 9", play.TaskText(1));

        // The rest go in as a player tossing them over the rim would; the coins finish first.
        DropAll(play, well, "Coin", 15);
        Assert.True(play.TaskDone(0));
        Assert.Equal("Coins in the well: 15 / 15", play.TaskText(0));
        Assert.Same(level.collect_gems_point, play.ArrowTarget);
        Assert.False(level.win_zone.ActiveSelf);
        DropAll(play, fountain, "Gem", 9);
        Assert.True(play.TaskDone(1));
        Assert.Same(level.win_point, play.ArrowTarget);
        Assert.True(level.win_zone.ActiveSelf);

        // Through the portal on its raised corner, then out under the arch.
        Assert.False(play.TaskDone(2));
        play.SetDownAt(new Vector3(10f, 0f, -7.5f));
        play.WalkUntil(new Vector3(10f, 0.6f, -15f), () => play.TaskDone(2), "The walk through the portal", 15f);
        play.SetDownAt(new Vector3(0f, 0f, 10f));
        play.WalkToWin(level.win_zone.Transform.Position);
    }

    [Fact]
    public void With_the_gems_done_first_the_arrow_shows_the_way_out_while_it_stays_shut_until_the_coins_are_in()
    {
        using LevelPlay play = LevelPlay.Start(7);
        Level7Controller level = play.Script<Level7Controller>();
        (CollectableController well, CollectableController fountain) = Deposits();
        DropAll(play, fountain, "Gem", 9);
        Assert.True(play.TaskDone(1));
        Assert.Same(level.win_point, play.ArrowTarget);
        Assert.False(level.win_zone!.ActiveSelf);
        Assert.Equal(9, play.Game.Log.Messages.Count(m => m == "collect "));

        DropAll(play, well, "Coin", 15);
        Assert.True(level.win_zone.ActiveSelf);
        Assert.True(level.coinsDone && level.gemsDone);

        // A deposit counts each item once: one already taken does not count again.
        CollectableObject taken = Item("Coin 1", includeInactive: true);
        taken.GameObject.SetActive(true);
        play.Place(taken.GameObject, well.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.Equal(15, well.count);
    }

    [Fact]
    public void The_bot_of_the_north_west_lawns_chases_a_player_who_comes_within_its_range_and_stands_once_they_have_gone()
    {
        using LevelPlay play = LevelPlay.Start(7);
        Bot bot = GameObject.FindObjectOfType<Bot>()!;
        Transform hip = bot.hip!;

        // From the spawn the player is far out of its range: it stands where it was put.
        play.Run(2f);
        Vector3 home = hip.Position;
        Assert.True(LevelPlay.Flat(home, play.At) > bot.dist_to_chase, $"The player at {play.At} starts within the bot's range.");
        play.Run(3f);
        Assert.True(LevelPlay.Flat(hip.Position, home) < 0.1f, $"The bot left {home} for {hip.Position} with nobody near.");

        // Gathering coins on its lawn, the player is chased: the bot comes right up to it, past the hedge between.
        play.SetDownAt(new Vector3(-6.5f, 0f, 1f));
        float start = LevelPlay.Flat(hip.Position, play.At);
        Assert.InRange(start, 8f, bot.dist_to_chase);
        play.RunUntil(() => LevelPlay.Flat(hip.Position, play.At) < 1.6f, 25f, "The bot's chase");
        Assert.True(hip.Position.Y > 0.45f, $"The bot fell over on the way, its hip at {hip.Position}.");
        Assert.True(play.Player.grounded, "The bot knocked the player over.");

        // Gone out of its range, the player is left alone: the bot stops where it got to.
        play.SetDownAt(new Vector3(10f, 0f, -10f));
        play.Run(1f);
        Vector3 left = hip.Position;
        Assert.True(LevelPlay.Flat(left, play.At) > bot.dist_to_chase);
        play.Run(4f);
        Assert.True(LevelPlay.Flat(hip.Position, left) < 0.1f, $"The bot went on from {left} to {hip.Position}.");
    }

    private static (CollectableController Well, CollectableController Fountain) Deposits()
    {
        List<CollectableController> all = GameObject.FindObjectsOfType<CollectableController>();
        return (all.Single(d => d.collect_type == CollectType.Coin), all.Single(d => d.collect_type == CollectType.Gem));
    }

    private static CollectableObject Item(string name, bool includeInactive = false) =>
        GameObject.FindObjectsOfType<CollectableObject>(includeInactive).Single(c => c.Name == name);

    /// <summary>Walks on with the held item toward the deposit until the deposit takes it (out of the hand).</summary>
    private static void Deposit(LevelPlay play, CollectableObject item, CollectableController deposit)
    {
        int before = deposit.count;
        play.Carry(item.GameObject, () => play.CarryInto(deposit.Transform.Position, () => deposit.count > before, $"Bringing {item.Name} to {deposit.Name}"));
        play.Run(0.3f);
        play.LetGo();
    }

    /// <summary>Drops every item of <paramref name="kind"/> not yet taken into <paramref name="deposit"/>, one after another, until it holds <paramref name="needed"/>.</summary>
    private static void DropAll(LevelPlay play, CollectableController deposit, string kind, int needed)
    {
        foreach (CollectableObject item in GameObject.FindObjectsOfType<CollectableObject>().Where(c => c.Name.StartsWith(kind, StringComparison.Ordinal) && !c.is_collected).ToList())
        {
            play.Place(item.GameObject, deposit.Transform.Position + new Vector3(0f, 0.6f, 0f), 0.3f);
        }

        Assert.Equal(needed, deposit.count);
    }
}
