using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player.Body;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Online;

/// <summary>
/// What the members of a room share about one player: its name, id and score (streamed by its owner),
/// which player touched it last (for a few seconds), and knocks from held objects, which only its owner
/// applies to the body. In a battle it registers the player with the match once the match exists; a
/// bot is a player with its own logic switched off.
/// </summary>
public sealed class PlayerMPProperties : Component, INetworkObserved
{
    public const string BotName = "Bot";

    /// <summary>
    /// The strongest knock, an impulse: a hit at 20 units/s. A harder hit knocks this hard; a received knock beyond
    /// it was not sent by the game and is dropped.
    /// </summary>
    public const float MaxKnock = 200f;

    /// <summary>The battle spawn point this player was created at.</summary>
    public Transform? spawnPoint;

    /// <summary>The owner's user id for members, "Bot" plus a number for bots.</summary>
    public string playerID = string.Empty;

    /// <summary>The body that takes knock impulses.</summary>
    public Rigidbody? rigidbody;

    /// <summary>Id of the player that touched this one last; null when none did lately.</summary>
    public string? lastCollided;

    /// <summary>Seconds <see cref="lastCollided"/> lasts after its last setting.</summary>
    public float lastCollidedTimeOut = 3f;

    public Routine? lastCollidedRoutine;

    /// <summary>This member's own player: owned here and not a bot.</summary>
    public bool isMine;

    private int _score;
    private NetworkView? networkView;

    public int score
    {
        get => _score;
        set
        {
            if (_score == value)
            {
                return;
            }

            _score = value;
            GameManager.Instance?.UpdateScoreUI();
        }
    }

    /// <summary>Remembers <paramref name="id"/> as the last player met, tells the others when it changed, and clears it after the timeout.</summary>
    public void SetLastCollided(string? id)
    {
        if (id != lastCollided)
        {
            lastCollided = id;
            GetView()?.RPC(nameof(RPCSetLastCollided), id ?? string.Empty);
        }

        // Every setting restarts the clear-out time; a cleared id has nothing left to clear.
        StopRoutine(lastCollidedRoutine);
        lastCollidedRoutine = id is null ? null : StartRoutine(ClearLastCollided());
    }

    /// <summary>Knocks this player, at most <see cref="MaxKnock"/> hard: the member that owns it pushes its body.</summary>
    public void ApplyForce(Vector3 force)
    {
        if (force.Length() > MaxKnock)
        {
            force = Vector3.Normalize(force) * MaxKnock;
        }

        if (GetView() is not { } view || !view.RPC(nameof(RPCApplyForce), force))
        {
            RPCApplyForce(force);
        }
    }

    /// <summary>Makes this player a bot: its own logic off, named "Bot" and numbered after the members.</summary>
    public void SetBotActive(bool active)
    {
        if (!active)
        {
            return;
        }

        if (GetComponent<PlayerComponent>() is { } player)
        {
            player.Enabled = false;
        }

        GameObject.Name = BotName;
        int members = OnlineSession.Instance?.Client.Room?.PlayerCount ?? 0;
        playerID = BotName + (members + (SpawnManager.Instance?.botsCount ?? 0));
    }

    public void RPCSetLastCollided(string id) => lastCollided = id.Length == 0 ? null : id;

    public void RPCApplyForce(Vector3 force)
    {
        if (GetView() is { IsMine: false } || rigidbody is null)
        {
            return;
        }

        if (force.Length() > MaxKnock * 1.001f)
        {
            Log.Warning($"[Online] a knock of {force.Length():0} on {GameObject.Name} dropped: knocks are at most {MaxKnock:0}");
            return;
        }

        SafeForce.AddForce(rigidbody, force, ForceMode.Impulse);
    }

    public void OnNetworkStream(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(GameObject.Name);
            stream.Write(playerID);
            stream.Write(score);
            return;
        }

        string name = stream.ReadString();
        string id = stream.ReadString();
        stream.ReadInt();
        if (stream.IsMalformed)
        {
            return;
        }

        if (RoomClient.IsValidName(name))
        {
            GameObject.Name = name;
        }

        // Ids are user ids or bot names, so they keep to the rules of names. The score is left to the rules that
        // change it on every member (none raises it yet), never to what a member says its score is.
        if (RoomClient.IsValidName(id))
        {
            playerID = id;
        }
    }

    protected override void Start() => StartRoutine(Register());

    private IEnumerator<object?> Register()
    {
        isMine = GetView() is null or { IsMine: true } && !GameObject.Name.StartsWith(BotName, StringComparison.Ordinal);
        while (GameManager.Instance is not { IsDestroyed: false })
        {
            yield return Wait.Frame;
        }

        GameManager match = GameManager.Instance;
        match.playersScore.Add(this);
        if (!isMine)
        {
            yield break;
        }

        match.playerInstance = this;
        RoomClient? client = OnlineSession.Instance?.Client;
        if (playerID.Length == 0 && client is not null)
        {
            playerID = client.UserId;
        }

        if (client is { NickName.Length: > 0 })
        {
            GameObject.Name = client.NickName;
        }
    }

    private IEnumerator<object?> ClearLastCollided()
    {
        yield return Wait.Seconds(lastCollidedTimeOut);
        lastCollidedRoutine = null;
        SetLastCollided(null);
    }

    private NetworkView? GetView() => networkView ??= GetComponent<NetworkView>();
}
