/*
 * Starts a level in a GameWorld, puts the player or a crate straight at a checkpoint, fall zone,
 * limit or lose zone, and runs the world briefly so that the triggers act before the state is
 * read. The tests of a player's return reach the second checkpoint first, so that a return to
 * index 1 can be told from one to the spawn at index 0. The lava and stone tests need no level and
 * use a bare Runtime with one object. StartLevel comes before the lookups by name, as it brings in
 * the scene they search.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Levels;

/// <summary>Checkpoints, fall zones, the kill height, pass and lose zones and the savers, in a real level on the real physics.</summary>
public sealed class ZoneTests
{
    /// <summary>
    /// Lies inside the second checkpoint, so a player put here moves saveZoneIndex to 1.
    /// </summary>
    private static readonly Vector3 SecondCheckpoint = new(0f, 0.5f, 25f);

    /// <summary>
    /// The second point lies 150 to the side of the fall zone, so that only its height can bring
    /// the player back.
    /// </summary>
    public static TheoryData<string, Vector3> Falls => new()
    {
        { "into the fall zone under the plank", new Vector3(0f, -6f, 15f) },
        { "below the kill height, away from the fall zone", new Vector3(150f, -25f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_fall_brings_the_player_back_to_the_last_checkpoint_reached(string how, Vector3 fallTo)
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        game.MovePlayer(SecondCheckpoint);
        game.Run(0.2f);
        Assert.Equal(1, level.saveZoneIndex);

        int respawns = 0;
        Game.Player.PlayerHooks.PlayerRespawning += () => respawns++;
        game.MovePlayer(fallTo);
        game.Run(0.1f);
        Assert.True(respawns > 0, how);
        game.AssertSetDownOn(level.saveZones[1].Position);
        // Holds whether the return moved the player or replaced it: the level must refer to the
        // one now in play.
        Assert.Same(game.LocalPlayer, level.player);
    }

    [Fact]
    public void A_checkpoint_counts_at_its_first_entry_only_and_outside_indexes_are_clamped()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        Assert.Equal(0, level.saveZoneIndex);
        Assert.Equal(2, level.saveZones.Count);

        game.MovePlayer(SecondCheckpoint);
        game.Run(0.2f);
        Assert.Equal(1, level.saveZoneIndex);

        // The first checkpoint was reached at the spawn, so walking back through it changes nothing.
        game.MovePlayer(new Vector3(0f, 0.5f, 0f));
        game.Run(0.2f);
        Assert.Equal(1, level.saveZoneIndex);
        // Both checkpoints are marked used by now, which is why entering the first again did not
        // set the index back to 0.
        Assert.All(level.saveZones, z => Assert.True(z.GameObject.GetComponent<SaveZone>()!.used));

        // With two checkpoints the valid indexes are 0 and 1, so 9 becomes 1 and -2 becomes 0.
        level.SetSaveFone(9);
        Assert.Equal(1, level.saveZoneIndex);
        level.SetSaveFone(-2);
        Assert.Equal(0, level.saveZoneIndex);
    }

    /// <summary>
    /// A null third value means that no log line is checked for that row.
    /// </summary>
    public static TheoryData<string, Vector3, string?> Losses => new()
    {
        { "dropped into the fall zone", new Vector3(3f, -6f, 15f), null },
        { "carried past its limit", new Vector3(8010f, 0.4f, 4f), "out of bounds" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_crate_falls_back_in_from_above_its_start(string how, Vector3 lostAt, string? line)
    {
        using var game = new GameWorld();
        game.StartLevel();
        GameObject crate = game.Find("Crate");
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        Vector3 start = crate.GetComponent<ItemSaver>()!.savePosition;
        Assert.True(start.Y > 0f && start.Y < 1f, $"The crate started at {start}.");

        crate.Transform.Position = lostAt;
        // The crate gets a fall speed of 8, so the check for less than 1 below shows that the
        // return stops the body as well as moving it.
        body.Velocity = new Vector3(0f, -8f, 0f);
        // The wait ends as soon as the crate is more than 5 above its start, before gravity has
        // given it much speed again.
        game.RunUntil(() => crate.Transform.Position.Y > start.Y + 5f, 1f, $"The crate's return after it was {how}");
        if (line is not null)
        {
            Assert.Contains(line, game.Log.Messages);
        }

        Assert.True(body.Velocity.Length() < 1f, $"The saved crate moves at {body.Velocity}.");
        game.Run(3f);
        Vector3 back = crate.Transform.Position;
        Assert.True(Vector3.Distance(back, start) < 1f, $"The crate came to rest at {back}, not at its start {start}.");
    }

    [Fact]
    public void A_lose_zone_starts_the_level_again()
    {
        using var game = new GameWorld();
        LevelController first = game.StartLevel();
        var zone = new GameObject("LoseZone");
        zone.Transform.Position = new Vector3(4f, 1f, 8f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
        zone.AddComponent<LevelLoseZone>();
        Assert.True(first.timeSpan.Second >= 1);

        game.MovePlayer(new Vector3(4f, 0.5f, 8f));
        game.Run(0.3f);

        // A new controller, the old one destroyed and the hand-built zone gone show together that
        // the scene was loaded afresh, not just reset.
        LevelController again = LevelController.Instance!;
        Assert.NotSame(first, again);
        Assert.True(first.IsDestroyed);
        Assert.Equal("Level1", game.Scene.Name);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find("LoseZone"));
        game.Run(1f);
        Assert.NotNull(again.player);
        Assert.Same(again.player, game.LocalPlayer);
    }

    [Fact]
    public void The_character_saver_follows_checkpoints_and_replaces_a_lost_player_at_the_current_one()
    {
        using var game = new GameWorld();
        LevelController level = game.StartLevel();
        PlayerComponent first = game.LocalPlayer!;
        CharSaver saver = first.GameObject.AddComponent<CharSaver>();
        game.Run(0.1f);

        game.MovePlayer(SecondCheckpoint);
        game.Run(0.2f);
        Assert.Contains("save char", game.Log.Messages);
        Assert.Equal(level.saveZones[1].Position, saver.savePosition);

        game.MovePlayer(new Vector3(0f, -6f, 15f));
        game.Run(0.1f);
        Assert.Contains("save item char", game.Log.Messages);
        // The saver replaces the player instead of moving it: the old one is destroyed, exactly
        // one is left, and the level must point to that one.
        Assert.True(first.IsDestroyed);
        PlayerComponent second = Assert.Single(PlayerComponent.all);
        Assert.Same(level.player, second);

        game.AssertSetDownOn(level.saveZones[1].Position);
    }

    [Fact]
    public void Lava_rises_with_game_time_and_stands_while_paused()
    {
        using var rt = new Runtime();
        var lava = new GameObject("Lava");
        lava.AddComponent(new RaisingLava { raise_speed = 1f });
        for (int i = 0; i < 60 * 60; i++)
        {
            rt.Frame(GameWorld.Step);
        }

        // 3600 frames of a sixtieth of a second at speed 1 make 60. One decimal is compared, as so
        // many small float additions drift.
        Assert.Equal(60f, lava.Transform.Position.Y, 1);
        Time.TimeScale = 0f;
        for (int i = 0; i < 120; i++)
        {
            rt.Frame(GameWorld.Step);
        }

        // Had the lava ignored the time scale, these 120 frames would have lifted it by 2 more.
        Assert.Equal(60f, lava.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The scale (1, 1, 1) has the length √3, about 1.732; (2, 1, 2) has the length √9 = 3, which
    /// times the factor 3 gives 9.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1.732f)]
    [InlineData(2f, 1f, 2f, 3f, 9f)]
    public void A_stone_weighs_the_length_of_its_scale_times_its_factor(float x, float y, float z, float factor, float mass)
    {
        using var rt = new Runtime();
        var stone = new GameObject("Stone");
        stone.Transform.LocalScale = new Vector3(x, y, z);
        Rigidbody body = stone.AddComponent<Rigidbody>();
        stone.AddComponent(new SphereCollider { Radius = 0.5f });
        stone.AddComponent(new Stone { massFactor = factor });
        rt.Frame(GameWorld.Step);
        Assert.Equal(mass, body.Mass, 2);
    }

    [Fact]
    public void A_pass_zone_touched_by_something_that_is_not_a_player_does_nothing()
    {
        using var game = new GameWorld();
        game.StartLevel();
        GameObject crate = game.Find("Crate");
        crate.Transform.Position = new Vector3(0f, 1f, 30f);
        game.Run(0.5f);
        Assert.False(MenuController.Instance!.won);
        // A win stops time, so a time scale still at 1 backs up the won flag.
        Assert.Equal(1f, Time.TimeScale);
    }
}
