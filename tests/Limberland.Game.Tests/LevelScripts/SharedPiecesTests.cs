using System.Reflection;
using Limberland.Content.Online;
using Limberland.Content.Levels;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Game.Tests.Levels;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>
/// Every level and battle map as built: each piece that streams its state to the room or receives one of
/// its calls carries a network view of its own, whose id no other object of the scene has, and a piece
/// that streams is among what its view observes. Without one the piece plays on alone in a room.
/// </summary>
public sealed class SharedPiecesTests
{
    public static TheoryData<int> Scenes()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelCatalogue.Entries.Count + BattleMaps.Scenes.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_shared_piece_of_the_scene_has_a_network_view_with_an_id_of_its_own(int scene)
    {
        using var game = new GameWorld();
        game.Start();
        game.Runtime.Frame(GameWorld.Step);
        game.Runtime.Scenes.LoadNow(scene);

        var faults = new List<string>();
        foreach (Component piece in GameObject.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (piece.GetComponentInParent<PlayerComponent>() is not null || !IsShared(piece))
            {
                continue;
            }

            NetworkView? view = piece.GetComponent<NetworkView>();
            if (view is not { viewId: not 0 })
            {
                faults.Add($"{piece.GameObject.Name} ({piece.GetType().Name}) has no view");
            }
            else if (piece is INetworkObserved && !view.observed.Contains(piece))
            {
                faults.Add($"{piece.GameObject.Name} ({piece.GetType().Name}) is not observed by its view {view.viewId}");
            }
        }

        foreach (IGrouping<int, NetworkView> same in GameObject.FindObjectsOfType<NetworkView>(includeInactive: true).Where(v => v.viewId != 0).GroupBy(v => v.viewId).Where(g => g.Count() > 1))
        {
            faults.Add($"view {same.Key} is used by {string.Join(", ", same.Select(v => v.GameObject.Name))}");
        }

        Assert.True(faults.Count == 0, $"In {game.Scene.Name}: {string.Join("; ", faults)}.");
    }

    /// <summary>A piece that writes a state stream, or has a receiver of a room call.</summary>
    private static bool IsShared(Component piece) =>
        piece is INetworkObserved
        || RoomProtocol.Calls.Any(call => piece.GetType().GetMethod(call.Method, BindingFlags.Public | BindingFlags.Instance) is not null);
}
