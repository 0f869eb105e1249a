using System.Numerics;
using Limberland.Engine;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// The battle spawner. The master shuffles the map's four spawn points and tells every member, by a
/// remote call, at which point to create its own player; when the room wants bots, the master fills the
/// points left over with bots. Each player faces the middle of the map.
/// </summary>
public sealed class SpawnManager : Component
{
    public const int SpawnPointCount = 4;

    /// <summary>Height between players sent to the same point, when a room holds more members than points.</summary>
    public const float StackHeight = 2.5f;

    /// <summary>The map's spawn points; the first four are used.</summary>
    public Transform[] spawnPoints = [];

    /// <summary>The spawn point indices 0 to 3 in a random order.</summary>
    public int[] spawnOrder = [0, 1, 2, 3];

    /// <summary>Seconds waited before spawning.</summary>
    public int spawnDelay;

    /// <summary>Whether free points get bots; copied from the room by the master.</summary>
    public bool bots;

    public NetworkView? networkView;

    /// <summary>Bots created so far.</summary>
    public int botsCount;

    private readonly Random random = new();

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<SpawnManager?> TheInstance = new();

    public static SpawnManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>On the master: after the spawn delay, sends every member to its point and fills the rest with bots.</summary>
    public void SpawnPlayers()
    {
        StopAllRoutines();
        StartRoutine(SpawnRoutine());
    }

    /// <summary>A uniformly random order of the four spawn points.</summary>
    public void RandomizeSpawnPoints()
    {
        var candidates = new List<int> { 0, 1, 2, 3 };
        spawnOrder = new int[SpawnPointCount];
        for (int i = 0; i < SpawnPointCount; i++)
        {
            int pick = random.Next(candidates.Count);
            spawnOrder[i] = candidates[pick];
            candidates.RemoveAt(pick);
        }
    }

    /// <summary>Every member runs this; only the member with <paramref name="userId"/> creates its player at <paramref name="point"/>.</summary>
    public void Spawn(string userId, int point)
    {
        if (OnlineSession.Instance is not { Client: { InRoom: true } client } session || client.UserId != userId)
        {
            return;
        }

        if (PointAt(point) is not { } at)
        {
            Log.Warning($"[Online] spawn point {point} does not exist; the player is not created");
            return;
        }

        // The master sends members in actor order, four points to a round; later rounds stand on the earlier ones.
        int place = client.Room!.Players.TakeWhile(p => !p.IsLocal).Count();
        Vector3 position = at.Position + (Vector3.UnitY * StackHeight * (place / SpawnPointCount));
        GameObject? player = session.Instantiate(RoomProtocol.PlayerTemplate, position, FacingMiddle(at));
        if (player?.GetComponent<PlayerMPProperties>() is { } properties)
        {
            properties.spawnPoint = at;
        }
    }

    /// <summary>On the master: a bot at <paramref name="point"/>.</summary>
    public void SpawnBot(int point)
    {
        if (OnlineSession.Instance is not { } session || PointAt(point) is not { } at)
        {
            return;
        }

        GameObject? bot = session.Instantiate(RoomProtocol.PlayerTemplate, at.Position, FacingMiddle(at));
        if (bot?.GetComponent<PlayerMPProperties>() is { } properties)
        {
            properties.SetBotActive(true);
            properties.spawnPoint = at;
        }

        botsCount++;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<object?> SpawnRoutine()
    {
        yield return Wait.Seconds(spawnDelay);
        RandomizeSpawnPoints();
        if (OnlineSession.Instance?.Client.Room is not { } room)
        {
            yield break;
        }

        int count = 0;
        foreach (NetPlayer member in room.Players)
        {
            GetView()?.RPC(nameof(Spawn), member.UserId, spawnOrder[count % SpawnPointCount]);
            count++;
        }

        if (bots)
        {
            for (int k = count; k < SpawnPointCount; k++)
            {
                SpawnBot(spawnOrder[k]);
            }
        }
    }

    private Transform? PointAt(int point) =>
        point is >= 0 and < SpawnPointCount && point < spawnPoints.Length ? spawnPoints[point] : null;

    // The turn that brings the spawner's forward onto the way to the middle of the map, level.
    private Quaternion FacingMiddle(Transform point)
    {
        Vector3 toMiddle = -point.Position;
        toMiddle.Y = 0f;
        if (toMiddle.LengthSquared() < 1e-8f)
        {
            return Quaternion.Identity;
        }

        return Rotations.FromToRotation(Transform.Forward, Vector3.Normalize(toMiddle));
    }

    private NetworkView? GetView() => networkView ??= GetComponent<NetworkView>();
}
