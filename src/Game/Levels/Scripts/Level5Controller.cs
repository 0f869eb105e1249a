using Limberland.Engine;
using Limberland.Game.World.Objectives;

namespace Limberland.Game.Levels.Scripts;

/// <summary>
/// The treasure hunt: each map piece picked up is taken from the hand and adds its image to the map;
/// the whole map shows the chest; the key found and carried into the chest opens the way out. Inside a
/// room the key, the map arrow and the opened chest are told to the other members (kept for later
/// joiners), who run the same step without sending it on.
/// </summary>
public class Level5Controller : LevelController
{
    /// <summary>Pieces needed, as the first text says before the map reports.</summary>
    public const int PiecesShownAtStart = 4;

    public Transform?[] map_points = [];
    public Transform? key_point;
    public Transform? treasure_point;

    /// <summary>The chest: hidden until the map is whole.</summary>
    public GameObject? treasure;

    public int mapPointIndex;

    /// <summary>The key or piece picked up last.</summary>
    public Transform? carriedItem;

    /// <summary>The full-screen map.</summary>
    public GameObject? map;

    public bool mapShown;

    private bool keyFound;
    private bool treasureOpened;

    public void KeyFound(bool send)
    {
        keyFound = true;
        this.CompleteTask(1);
        this.PointAt(treasure_point);
        Send(send, nameof(RPCKeyFound));
    }

    /// <summary>The arrow on the next map point; also a help button.</summary>
    public void OnButtonMap(bool send)
    {
        mapPointIndex = LevelTasks.Next(mapPointIndex, map_points.Length);
        this.PointAt(map_points.At(mapPointIndex));
        Send(send, nameof(RPCOnButtonMap));
    }

    /// <summary>The key went into the chest (here or, when received, on another member's client).</summary>
    public void TreasureOpened(bool send)
    {
        treasureOpened = true;
        this.CompleteTask(2);
        Send(send, nameof(RPCTreasureOpened));
    }

    /// <summary>The map counted a piece.</summary>
    public void ChangeProgressParts(int have, int need)
    {
        this.WriteCount(0, have, need);
        if (mapPointIndex < map_points.Length - 1)
        {
            this.PointAt(map_points.At(mapPointIndex));
        }
    }

    public void MapCollected()
    {
        treasure?.SetActive(true);
        this.CompleteTask(0);
        this.PointAt(key_point);
    }

    /// <summary>Help button: shows the map, or hides it again.</summary>
    public void ShowMap()
    {
        mapShown = !mapShown;
        map?.SetActive(mapShown);
    }

    public void OnButtonTreasure() => this.PointAt(treasure_point);

    public void OnButtonKey() => this.PointAt(key_point);

    // The key and the chest are told again for later joiners whenever a member leaves; told once more, they change
    // nothing (the arrow stays where the player put it since).
    public void RPCKeyFound()
    {
        if (!keyFound)
        {
            KeyFound(false);
        }
    }

    public void RPCOnButtonMap() => OnButtonMap(false);

    /// <summary>Another member's key came into its chest: the chest opens here too, whether or not this key comes in.</summary>
    public void RPCTreasureOpened()
    {
        if (!treasureOpened)
        {
            TreasureOpened(false);
            treasure?.GetComponent<Treasure>()?.Open();
        }
    }

    public override void OnItemPickedUp(GameObject item)
    {
        if (item.GetComponent<TreasureKey>() is not null)
        {
            carriedItem = item.Transform;
            KeyFound(true);
        }

        if (item.GetComponent<MapPiece>() is { } piece)
        {
            carriedItem = item.Transform;
            OnButtonMap(true);
            piece.OnCollected(true);
        }
    }

    public override void OnItemDropped(GameObject item)
    {
        if (carriedItem is { GameObject.IsDestroyed: false } && item.Transform == carriedItem)
        {
            this.PointAt(carriedItem);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        this.WriteCount(0, 0, PiecesShownAtStart);
        this.WriteTask(1);
        this.WriteTask(2);
        this.PointAt(map_points.At(0));
    }

    private void Send(bool send, string call)
    {
        if (send && LevelHooks.IsConnected)
        {
            LevelHooks.Room!.SendToOthers(GameObject, call, true);
        }
    }
}
