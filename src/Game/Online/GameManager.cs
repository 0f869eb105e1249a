using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Player;
using Limberland.Game.Services;
using Limberland.Game.Ui;
using Limberland.Net;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Online;

/// <summary>
/// The battle match: it gathers the members in the battle scene, counts down on every member, has the
/// spawner place everyone (and bots), runs the round timer on the master and streams it, and at time
/// over decides won or lost, shows the leaderboard and takes everyone back to the menu. A new master
/// (the old one left) ends the match. It also brings a fallen player back to its spawn point.
/// </summary>
public sealed class GameManager : Component, INetworkObserved, ILevelHooks
{
    public const int CountdownSeconds = 3;

    /// <summary>Round time used when the room's "round" is not a whole number.</summary>
    public const int DefaultRoundTime = 180;

    public const int MinRoundTime = 60;
    public const int MaxRoundTime = 360;

    /// <summary>Seconds between time over and leaving for the menu.</summary>
    public const float EndDelay = 5f;

    /// <summary>Every networked player of this scene, members and bots, in the order they registered.</summary>
    public readonly List<PlayerMPProperties> playersScore = new();

    /// <summary>Remaining round time in seconds.</summary>
    public int time;

    /// <summary>"won", "lost" or "leave"; empty until decided.</summary>
    public string matchResult = string.Empty;

    /// <summary>Members in the room whose battle scene has reported ready, each counted once, on the master.</summary>
    public int connectedPlayers;

    public Text? timerText;

    /// <summary>The local member's score and place.</summary>
    public Text? score;

    public Fade? countdownFadeFirst;
    public Text? countdownTextFirst;
    public Fade? countdownFadeSecond;
    public Text? countdownTextSecond;

    /// <summary>The local member's own player.</summary>
    public PlayerMPProperties? playerInstance;

    public Routine? roundTimerRoutine;

    private readonly HashSet<int> reportedActors = new();
    private NetworkView? networkView;
    private RoomClient? client;
    private Routine? endRoutine;
    private bool countdownRequested;
    private bool timeOver;
    private bool leaving;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<GameManager?> TheInstance = new();

    public static GameManager? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Raised when the player respawns; respawnable objects that ask for it return to their start.</summary>
    public static event Action? OnPlayerRespawn
    {
        add => PlayerHooks.PlayerRespawning += value;
        remove => PlayerHooks.PlayerRespawning -= value;
    }

    /// <summary>"m:ss" of a number of seconds: 360 is "6:00", 65 "1:05", 9 "0:09".</summary>
    public static string IntToTime(int seconds)
    {
        seconds = Math.Max(0, seconds);
        int minutes = seconds / 60;
        int rest = seconds % 60;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + (rest <= 9 ? "0" : string.Empty) + rest.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A member's battle scene is ready; the master counts that member, once however often it says so.</summary>
    public void RPCStart(RpcCall call)
    {
        if (client is not { IsMasterClient: true })
        {
            return;
        }

        reportedActors.Add(call.Sender);
        CheckIsPlayersReady();
    }

    /// <summary>On the master: once every member in the room has been counted, starts the countdown on everyone, once.</summary>
    public void CheckIsPlayersReady()
    {
        if (countdownRequested || client is not { IsMasterClient: true, Room: { } room })
        {
            return;
        }

        // A member who reported and then left no longer counts towards the room it left.
        connectedPlayers = reportedActors.Count(actor => room.GetPlayer(actor) is not null);
        if (connectedPlayers < room.PlayerCount)
        {
            return;
        }

        countdownRequested = true;
        GetView()?.RPC(nameof(RPCStartCoundown), CountdownSeconds);
    }

    public void RPCStartCoundown(int seconds) => StartRoutine(CountdownRoutine(Math.Clamp(seconds, 0, 10), InitBattle));

    /// <summary>Shows the numbers down from <paramref name="seconds"/>, one a second, then "GO!"; at "GO!" the master runs <paramref name="onDone"/>.</summary>
    public IEnumerator<object?> CountdownRoutine(int seconds, Action onDone)
    {
        for (int n = seconds; n > 0; n--)
        {
            ShowCountdown(n.ToString(CultureInfo.InvariantCulture), go: false);
            yield return Wait.Seconds(1f);
        }

        if (client is { IsMasterClient: true })
        {
            onDone();
        }

        ShowCountdown("GO!", go: true);
        yield return Wait.Seconds(1f);
        countdownFadeFirst?.Close();
        countdownFadeSecond?.Close();
    }

    /// <summary>On the master: places everyone and starts the round timer.</summary>
    public void InitBattle()
    {
        SpawnManager.Instance?.SpawnPlayers();
        if (client is not { IsMasterClient: true })
        {
            return;
        }

        StopRoutine(roundTimerRoutine);
        roundTimerRoutine = StartRoutine(RoundTimer());
    }

    public void RPCTimeOver()
    {
        if (timeOver)
        {
            return;
        }

        timeOver = true;
        if (matchResult.Length == 0 && playerInstance is { } mine && playersScore.Exists(p => p != mine && !p.IsDestroyed && p.score > mine.score))
        {
            matchResult = "lost";
        }

        if (matchResult.Length == 0)
        {
            matchResult = "won";
        }

        LeaderBoardManager.Instance?.ShowLeaderBoard(playersScore);
        EndMatch(EndDelay, "Time Over", "Game Ended");
    }

    /// <summary>The leave button: back to the menu at once.</summary>
    public void ToMainMenu() => EndMatch(0f, string.Empty, string.Empty);

    /// <summary>Refreshes the score text: the local player's score and its place among the registered players.</summary>
    public void UpdateScoreUI()
    {
        if (score is null || playerInstance is not { } mine)
        {
            return;
        }

        // Players whose objects left with their member no longer take part.
        List<PlayerMPProperties> present = playersScore.FindAll(p => !p.IsDestroyed);
        int place = 1 + present.Count(p => p.GameObject.Name != mine.GameObject.Name && p.score > mine.score);
        score.Content = "Poins: " + mine.score.ToString(CultureInfo.InvariantCulture) + "\nPlace: " + place.ToString(CultureInfo.InvariantCulture)
            + "/" + present.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void OnNetworkStream(NetStream stream)
    {
        if (stream.IsWriting)
        {
            stream.Write(time);
            return;
        }

        int remaining = stream.ReadInt();
        if (!stream.IsMalformed)
        {
            time = Math.Max(0, remaining);
            ShowTime();
        }
    }

    /// <summary>A player that fell off the map comes back at its spawn point.</summary>
    public void Respawn()
    {
        if (playerInstance is { IsDestroyed: false, spawnPoint: { } point } && playerInstance.GetComponent<PlayerComponent>() is { } player)
        {
            player.Respawn(point);
        }
    }

    public void OnItemPickedUp(GameObject item)
    {
    }

    protected override void Awake()
    {
        Instance = this;
        PlayerHooks.Level ??= this;
    }

    protected override void OnEnable()
    {
        client = OnlineSession.Instance?.Client;
        if (client is null)
        {
            return;
        }

        client.MasterClientSwitched += OnMasterClientSwitched;
        client.PlayerLeft += OnPlayerLeft;
        client.Disconnected += OnDisconnected;
    }

    protected override void Start() => StartRoutine(StartUp());

    protected override void OnDisable()
    {
        if (client is null)
        {
            return;
        }

        client.MasterClientSwitched -= OnMasterClientSwitched;
        client.PlayerLeft -= OnPlayerLeft;
        client.Disconnected -= OnDisconnected;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (PlayerHooks.Level == this)
        {
            PlayerHooks.Level = null;
        }
    }

    private IEnumerator<object?> StartUp()
    {
        if (countdownTextFirst is null)
        {
            yield break;
        }

        while (client is not { InRoom: true } || SpawnManager.Instance is not { IsDestroyed: false })
        {
            yield return Wait.Frame;
        }

        if (!client.IsMasterClient)
        {
            GetView()?.RPC(nameof(RPCStart));
            yield break;
        }

        IReadOnlyDictionary<string, NetValue> properties = client.Room!.Properties;
        time = ReadRoundTime(properties);
        ShowTime();
        SpawnManager.Instance.bots = ReadBots(properties);
        reportedActors.Add(client.LocalActor);
        CheckIsPlayersReady();
    }

    private IEnumerator<object?> RoundTimer()
    {
        while (time > 0)
        {
            yield return Wait.Seconds(1f);
            time--;
            ShowTime();
        }

        ShowTime();
        GetView()?.RPC(nameof(RPCTimeOver));
    }

    /// <summary>Leaves the match after <paramref name="delay"/> seconds; once the way out has begun, nothing stops or repeats it.</summary>
    private void EndMatch(float delay, string reason, string header)
    {
        if (leaving)
        {
            return;
        }

        StopRoutine(endRoutine);
        endRoutine = StartRoutine(EndRoutine(delay, reason, header));
    }

    private IEnumerator<object?> EndRoutine(float delay, string reason, string header)
    {
        yield return Wait.Seconds(delay);
        leaving = true;
        Loading.Instance?.Open();
        string mode = "offline";
        if (client is { InRoom: true })
        {
            mode = "online";
            client.Disconnect();
        }

        yield return Wait.Seconds(0.5f);
        if (reason.Length > 0)
        {
            Log.Info($"[Online] the match ends: {reason}");
            Error.Instance?.Show(reason, header.Length > 0 ? header : "Error");
        }

        if (matchResult.Length == 0)
        {
            matchResult = "leave";
        }

        LevelsManager? catalogue = LevelsManager.Instance is { IsDestroyed: false } c ? c : null;
        double seconds = Math.Round(Time.Now - (catalogue?.startLevelTime ?? 0f), MidpointRounding.AwayFromZero);
        Analytics.LevelFinish(catalogue?.currentLevel?.id ?? string.Empty, catalogue?.levelsCount ?? 0, mode, matchResult, seconds);
        SceneManager.LoadSceneAsync(0);
    }

    private void OnMasterClientSwitched(NetPlayer newMaster)
    {
        // After time over everyone leaves on their own; the master going first is no failure.
        if (!timeOver)
        {
            EndMatch(0f, "Master disconnected", string.Empty);
        }
    }

    // A member that left before it was counted must not hold up the countdown for the rest.
    private void OnPlayerLeft(NetPlayer player) => CheckIsPlayersReady();

    private void OnDisconnected(DisconnectCause cause, string message)
    {
        if (cause != DisconnectCause.ClientRequest && !timeOver)
        {
            EndMatch(0f, message, string.Empty);
        }
    }

    private void ShowCountdown(string text, bool go)
    {
        if (countdownFadeFirst is { active: true })
        {
            SetText(countdownTextSecond, text);
            countdownFadeSecond?.Open();
            countdownFadeFirst.Close();
            return;
        }

        SetText(countdownTextFirst, text);
        if (go)
        {
            countdownFadeSecond?.Close(0.8f);
        }
        else
        {
            countdownFadeSecond?.Close();
        }

        countdownFadeFirst?.Open();
    }

    private void ShowTime() => SetText(timerText, IntToTime(time));

    private static void SetText(Text? text, string content)
    {
        if (text is not null)
        {
            text.Content = content;
        }
    }

    private static int ReadRoundTime(IReadOnlyDictionary<string, NetValue> properties)
    {
        if (properties.TryGetValue(RoomProtocol.RoundProperty, out NetValue value) && value.Kind == NetValueKind.String
            && int.TryParse(value.AsString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seconds))
        {
            return Math.Clamp(seconds, MinRoundTime, MaxRoundTime);
        }

        Log.Warning($"[Online] the room's round time is not a whole number; {DefaultRoundTime} s are played");
        return DefaultRoundTime;
    }

    private static bool ReadBots(IReadOnlyDictionary<string, NetValue> properties)
    {
        if (!properties.TryGetValue(RoomProtocol.BotsProperty, out NetValue value))
        {
            return false;
        }

        if (value.Kind != NetValueKind.Bool)
        {
            Log.Warning("[Online] the room's bots switch is not a switch; no bots are added");
            return false;
        }

        return value.AsBool();
    }

    private NetworkView? GetView() => networkView ??= GetComponent<NetworkView>();
}
