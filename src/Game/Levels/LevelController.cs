using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Menus;
using Limberland.Game.Player;
using Limberland.Game.Services;
using Limberland.Game.Ui;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Levels;

/// <summary>
/// The current level: registers itself, closes the loading overlay, starts the soundtrack, builds the
/// task panel, collects the checkpoints, spawns the local player, points the quest arrow and runs the
/// level timer. It keeps the current checkpoint (shared with the room's other members), respawns the
/// player on request, and offers the hooks through which the grab code and the level's objects drive
/// the level script. The level scripts derive from it.
/// </summary>
public class LevelController : Component, ILevelHooks
{
    public const string TaskPanelName = "Panel_Task";
    public const string SaveZonesTag = "SaveZones";
    public const string PlayerTemplateName = "player";

    // The clock ticks every second for as long as the level runs: one wait, yielded again each time.
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<LevelController?> TheInstance = new();

    /// <summary>The current level; set at creation. A destroyed one (after its scene is left) counts as none.</summary>
    public static LevelController? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public int soundtrack;

    public bool snow;

    /// <summary>First spawn point; without one the first spawn uses the current checkpoint.</summary>
    public Transform? init_char_pos;

    /// <summary>The player template used offline.</summary>
    public ObjectTemplate? character;

    public int saveZoneIndex;

    public TaskUIScript?[] tasks = [];

    public string[] task_descr = [];

    public SnowEffect? snowEffect;

    public IQuestArrow? arrow;

    public Transform?[] quest_targets = [];

    public ObjectTemplate? taskTemplate;

    public int questTargetIndex;

    public int spawnsUntilAd = 2;

    public bool helpEnabled;

    public readonly List<Transform> saveZones = new();

    public GameObject? playerObject;

    public PlayerComponent? player;

    /// <summary>Elapsed level time, as the time of day of the zero date.</summary>
    public DateTime timeSpan = DateTime.MinValue;

    public Routine? timerRoutine;

    /// <summary>Whether <see cref="Instance"/> is a level of the scene being played.</summary>
    public static bool HasLive => Instance is { IsDestroyed: false };

    /// <summary>Called by the level-2 scale when its goal weight is reached.</summary>
    public virtual void OnLevelPass()
    {
    }

    /// <summary>Spawns the local player at a point (networked inside a room).</summary>
    public virtual void SpawnPlayer(Vector3 position)
    {
        spawnsUntilAd--;
        if (spawnsUntilAd <= 0)
        {
            spawnsUntilAd = 3;
            AdsManager.Instance?.ShowInterstitial();
        }

        GameObject? created;
        if (LevelHooks.IsConnected)
        {
            Vector3 place = position + (new Vector3(0f, 0f, 1f) * LevelHooks.Room!.LocalActorNumber);
            created = LevelHooks.Room.Instantiate(PlayerTemplateName, place, Quaternion.Identity);
        }
        else if (character is not null)
        {
            created = GameObject.Instantiate(character, position, Quaternion.Identity);
        }
        else
        {
            Log.Error("The level has no player template to spawn");
            created = null;
        }

        playerObject = created;
        player = created?.GetComponent<PlayerComponent>() ?? created?.GetComponentInChildren<PlayerComponent>();
        if (helpEnabled && arrow is not null)
        {
            arrow.GameObject.SetActive(true);
            arrow.Carrier = playerObject?.Transform;
            if (QuestTarget(questTargetIndex) is { } target)
            {
                arrow.SetPoint(target);
            }
        }
    }

    /// <summary>Spawns the local player at the current checkpoint; nothing without checkpoints.</summary>
    public virtual void SpawnPlayer()
    {
        if (CurrentCheckpoint() is { } checkpoint)
        {
            SpawnPlayer(checkpoint.Position);
        }
    }

    /// <summary>Called when a hand takes hold of <paramref name="item"/>.</summary>
    public virtual void OnItemPickedUp(GameObject item)
    {
    }

    /// <summary>Called when a hand lets go of <paramref name="item"/>.</summary>
    public virtual void OnItemDropped(GameObject item)
    {
    }

    /// <summary>Run at start after the first spawn; the level scripts write their task texts here.</summary>
    protected virtual void InitTasks()
    {
    }

    /// <summary>Brings the player back to the current checkpoint, or spawns one when there is none.</summary>
    public void Respawn()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (player is null || player.IsDestroyed)
        {
            SpawnPlayer();
        }
        else if (CurrentCheckpoint() is { } checkpoint)
        {
            player.Respawn(checkpoint);
        }
    }

    /// <summary>Makes checkpoint <paramref name="index"/> (clamped to the list) the current one, for every member of the room.</summary>
    public void SetSaveFone(int index)
    {
        saveZoneIndex = Math.Clamp(index, 0, Math.Max(0, saveZones.Count - 1));
        if (LevelHooks.IsConnected)
        {
            LevelHooks.Room!.SendToOthers(GameObject, nameof(RCPSetSaveZone), true, saveZoneIndex);
        }
    }

    /// <summary>Another member reached a checkpoint.</summary>
    public void RCPSetSaveZone(int index) => saveZoneIndex = index;

    public void SetQuestTarget(Transform target) => arrow?.SetPoint(target);

    public void NextQuestTarget()
    {
        questTargetIndex++;
        if (QuestTarget(questTargetIndex) is { } target)
        {
            arrow?.SetPoint(target);
        }
    }

    /// <summary>The help button: shows or hides the quest arrow.</summary>
    public void OnHelpEnable()
    {
        Log.Info("enable help");
        helpEnabled = true;
        if (arrow is null)
        {
            return;
        }

        arrow.IsActive = !arrow.IsActive;
        arrow.GameObject.SetActive(arrow.IsActive);
    }

    /// <summary>The level timer as the room's state stream writes it.</summary>
    public string WriteTimerState() => TimeOfDayText.Format(timeSpan);

    /// <summary>The owner's level timer from the room's state stream.</summary>
    public void ReadTimerState(string text)
    {
        if (!TimeOfDayText.TryParse(text, out DateTime time))
        {
            Log.Warning("The shared level timer sent a value that is not a time of day; it is ignored");
            return;
        }

        timeSpan = time;
        ShowTime();
    }

    protected override void Awake()
    {
        Instance = this;
        PlayerHooks.Level = this;
        AdoptCatalogueEntry();
        Loading.Instance?.CloseWithDelay(0.5f);
        ServiceManager.instance?.GetService<AudioService>()?.PlaySoundtrack(soundtrack);
        BuildTaskList();
    }

    protected override void Start()
    {
        snowEffect = GameObject.FindObjectOfType<SnowEffect>(includeInactive: true);
        if (snowEffect is null)
        {
            Log.Info("Effect not found!");
        }
        else
        {
            snowEffect.Size = 240f;
            snowEffect.Threshold = 0.97f;
            snowEffect.Enabled = snow;
        }

        if (GameObject.FindWithTag(SaveZonesTag) is { } zones)
        {
            foreach (Transform child in zones.Transform.Children)
            {
                saveZones.Add(child);
            }
        }

        if (init_char_pos is not null)
        {
            SpawnPlayer(init_char_pos.Position);
        }
        else
        {
            SpawnPlayer();
        }

        InitTasks();
        timerRoutine = StartRoutine(LevelTimer());
    }

    protected override void OnDestroy()
    {
        if (PlayerHooks.Level == this)
        {
            PlayerHooks.Level = null;
            PlayerHooks.MaxHumanVelocity = null;
        }
    }

    private Transform? CurrentCheckpoint() =>
        saveZoneIndex >= 0 && saveZoneIndex < saveZones.Count ? saveZones[saveZoneIndex] : null;

    private Transform? QuestTarget(int index) =>
        index >= 0 && index < quest_targets.Length ? quest_targets[index] : null;

    /// <summary>
    /// A level opened from a menu icon is loaded by build index, past the catalogue; the catalogue is
    /// pointed at this scene's entry so that its best time, analytics and speed cap are this level's.
    /// </summary>
    private void AdoptCatalogueEntry()
    {
        if (LevelsManager.Instance is not { IsDestroyed: false } catalogue)
        {
            return;
        }

        string scene = SceneManager.ActiveScene.Name;
        if (catalogue.currentLevel?.sceneName != scene && catalogue.FindByScene(scene) is { } entry)
        {
            catalogue.currentLevel = entry;
        }

        if (catalogue.currentLevel is { } current)
        {
            PlayerHooks.MaxHumanVelocity = current.maxHumanVelocity;
        }
    }

    private void BuildTaskList()
    {
        if (tasks.Length > 0 && tasks[0] is not null)
        {
            return;
        }

        if (GameObject.Find(TaskPanelName) is not { } panel)
        {
            return;
        }

        for (int i = 0; i < task_descr.Length; i++)
        {
            TaskUIScript? line;
            if (panel.Transform.ChildCount > i)
            {
                line = panel.Transform.GetChild(i).GameObject.GetComponent<TaskUIScript>();
            }
            else if (taskTemplate is not null)
            {
                line = GameObject.Instantiate(taskTemplate, panel.Transform).GetComponent<TaskUIScript>();
            }
            else
            {
                Log.Warning("The task panel has too few lines and no line template");
                return;
            }

            if (line is not null)
            {
                AddTask(line);
            }
        }
    }

    private void AddTask(TaskUIScript line)
    {
        if (Array.IndexOf(tasks, line) >= 0)
        {
            return;
        }

        for (int i = 0; i < tasks.Length; i++)
        {
            if (tasks[i] is null || tasks[i]!.IsDestroyed)
            {
                tasks[i] = line;
                return;
            }
        }

        Array.Resize(ref tasks, tasks.Length + 1);
        tasks[^1] = line;
    }

    private IEnumerator<object?> LevelTimer()
    {
        while (MenuController.Instance is not { IsDestroyed: false })
        {
            yield return Wait.Frame;
        }

        ShowTime();
        while (true)
        {
            yield return OneSecond;
            timeSpan = timeSpan.AddSeconds(1);
            ShowTime();
        }
    }

    private void ShowTime()
    {
        if (MenuController.Instance is { IsDestroyed: false, timerText: { } text })
        {
            text.Content = TimeFormat.FormatClock(timeSpan);
        }
    }
}
