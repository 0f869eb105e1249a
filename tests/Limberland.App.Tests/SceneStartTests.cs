/*
 * Starts game sessions inside the test process with --scene and steps them frame by frame, to
 * check that the level's catalogue entry is set although no menu chose it. Start builds a session
 * from parsed options, and Frames advances it. The tests then read static state such as
 * LevelsManager.Instance and Settings, so a session must exist before they look.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Storage;
using Limberland.Game.Levels;
using Limberland.Game.Menus;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.App.Tests;

/// <summary>A run started in a level with --scene, past the menu that would have chosen the level's catalogue entry.</summary>
public sealed class SceneStartTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("limberland-scene-").FullName;

    /// <summary>
    /// A scene can be given by index or by name; both must lead to the matching catalogue id.
    /// </summary>
    [Theory]
    [InlineData("2", "level.2")]
    [InlineData("Level6", "level.6")]
    public void The_scene_started_is_the_catalogues_current_level(string scene, string id)
    {
        using GameSession session = Start(scene);
        Frames(session, 30);
        Assert.Equal(id, LevelsManager.Instance!.currentLevel!.id);
    }

    [Fact]
    public void A_win_in_a_level_started_by_its_index_keeps_its_best_time_under_its_own_id()
    {
        using GameSession session = Start("1");
        Frames(session, 90);

        // Into the way out, as the player who has crossed the meadow.
        GameObject exit = GameObject.Find("LevelPassZone")!;
        PlayerComponent player = PlayerComponent.instance!;
        player.Transform.Position = exit.Transform.Position + new Vector3(0f, 0.3f, 0f);
        // Every body of the player is brought to rest, since speed kept from before the move could
        // carry it out of the zone again.
        foreach (Rigidbody body in player.GameObject.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
        }

        // Gives the game up to 180 frames to notice the player and stops at the win; the assertion
        // after it tells a win from running out of frames.
        for (int i = 0; i < 180 && !MenuController.Instance!.won; i++)
        {
            session.Runtime.Frame(Program.HeadlessFrameSeconds);
        }

        Assert.True(MenuController.Instance!.won, "The level was not won.");
        Assert.True(Settings.HasKey("level.1_best"), "No best time under level 1's id.");
        // The key is the level's id followed by "_best", so a bare "_best" would mean the time was
        // saved with an empty id.
        Assert.False(Settings.HasKey("_best"));
    }

    private GameSession Start(string scene)
    {
        // The null-forgiving mark only quiets the compiler; the assertion on error is what reports
        // refused options.
        AppOptions options = AppOptions.Parse(["--headless", "--scene", scene, "--data-dir", dir], out string? error)!;
        Assert.Null(error);
        GameSession? session = GameSession.Create(options, null, out error);
        Assert.True(session is not null, error);
        return session;
    }

    private static void Frames(GameSession session, int count)
    {
        for (int i = 0; i < count; i++)
        {
            session.Runtime.Frame(Program.HeadlessFrameSeconds);
        }
    }

    /// <summary>
    /// Each test's using has already disposed its session by now, so the folder is deleted only
    /// after the session that used it has ended.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);
}
