using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// Scatters coins and crystals over random free spawn points at start, one item per point. Only the
/// room's master does it (offline, this client); inside a room each item is a room object that every
/// member receives. Items beyond the free points are not spawned. The draws follow a fixed seed, so
/// every start of the level scatters the same way and a recorded play replays the same.
/// </summary>
public class TreasuresSpawner : Component
{
    private const int ScatterSeed = 4217;

    public ObjectTemplate? coinTemplate;
    public ObjectTemplate?[] crystalsTemplates = [];
    public int coinsCount;
    public int crystalsCount;

    /// <summary>Its children mark the spawn points.</summary>
    public Transform? _spawnPoints;

    public readonly List<Vector3> freePoints = new();

    /// <summary>The draws; a test may fix them.</summary>
    public Random random = new(ScatterSeed);

    protected override void Start()
    {
        OnlineSession? session = OnlineSession.Instance is { IsDestroyed: false, InRoom: true } s ? s : null;
        if (session is not null && !session.Client.IsMasterClient)
        {
            return;
        }

        if (_spawnPoints is not null)
        {
            foreach (Transform point in _spawnPoints.Children)
            {
                freePoints.Add(point.Position);
            }
        }

        for (int i = 0; i < coinsCount && freePoints.Count > 0; i++)
        {
            Spawn(coinTemplate, freePoints[random.Next(freePoints.Count)], session);
        }

        for (int i = 0; i < crystalsCount && freePoints.Count > 0 && crystalsTemplates.Length > 0; i++)
        {
            Vector3 point = freePoints[random.Next(freePoints.Count)];
            Spawn(crystalsTemplates[random.Next(crystalsTemplates.Length)], point, session);
        }
    }

    private void Spawn(ObjectTemplate? template, Vector3 point, OnlineSession? session)
    {
        freePoints.Remove(point);
        if (template is null)
        {
            return;
        }

        if (session is null)
        {
            GameObject.Instantiate(template, point, Quaternion.Identity);
        }
        else
        {
            session.InstantiateRoomObject(RoomProtocol.RoomObjectPrefix + template.Name, point, Quaternion.Identity);
        }
    }
}
