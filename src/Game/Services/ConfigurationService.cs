using System.Globalization;
using System.Text;
using Limberland.Engine;
using Limberland.Engine.Storage;

namespace Limberland.Game.Services;

/// <summary>
/// Keeps the music and sound settings and the per-level status texts in the settings store, and
/// tells its <see cref="AudioSettingsListener"/>s about volumes and on/off states. Settings are read
/// once when the service is created (stored values that do not make sense are logged and replaced by
/// their defaults, without being written over) and all written back whenever a volume changes.
/// </summary>
public sealed class ConfigurationService : Service
{
    public const byte QVR = 1;
    public const byte Duel = 2;
    public const string SignQVR = "QVR";
    public const string SignDuel = "DL";
    public const string SignStartStatuses = "<";
    public const string SignEndStatuses = ">";
    public const string SignDivideStatuses = ",";
    public const string SignStartStatusesOld = "{";
    public const string SignEndStatusesOld = "}";
    public const string KeyLevelStatus = "LevelStatusNew";
    public const string KeyLevelStatusOld = "LevelStatus";
    public const string KeySoundVolume = "SoundVolume";
    public const string KeySoundState = "SoundState";
    public const string KeyMusicVolume = "MusicVolume";
    public const string KeyMusicState = "MusicState";
    public const string KeyCurrentLevelQVR = "CurrentLevelQVR";
    public const string KeyCurrentLevelDuel = "CurrentLevelDuel";
    public const string DefaultLevelQVRValue = "1222222222222222222222222222222222222222";
    public const string DefaultLevelDLValue = "12222222224444444444";
    public const string DefaultLevelSchemePattern = "QVR<{0}>,DL<{1}>";
    public const string DefaultSoundsState = "true";
    public const string DefaultMusicState = "true";
    public const float DefaultSoundsVolume = 0.5f;
    public const float DefaultMusicVolume = 0.5f;
    public const int DefaultCurrentLevelQVR = 1;
    public const int DefaultCurrentLevelDuel = 1;
    public const char LevelStatusOpened = '1';
    public const char LevelStatusClosed = '2';
    public const char LevelStatusComplited = '3';
    public const char LevelStatusInDeveloping = '4';

    /// <summary>The platform's screen-sleep timeout for "never".</summary>
    private const int NeverSleep = -1;

    /// <summary>A '4' before this position is an old mark that reads as closed.</summary>
    private const int FirstDevelopingPosition = 20;

    private readonly List<AudioSettingsListener> listeners = new();
    private float _soundsVolume;
    private float _musicVolume;
    private bool _soundStatus = true;
    private bool _musciStatus = true;
    private LevelStatus[] _levelStatusesQVR = [];
    private LevelStatus[] _levelStatusesDuel = [];

    /// <summary>When set on the scene's component, the screen never dims while the game runs.</summary>
    public bool _neverOffDisplay;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<ConfigurationService?> TheInstance = new();

    public static ConfigurationService? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    public static string DefaultLevelStatusText { get; } =
        string.Format(CultureInfo.InvariantCulture, DefaultLevelSchemePattern, DefaultLevelQVRValue, DefaultLevelDLValue);

    public int currentLevelQVR { get; private set; } = DefaultCurrentLevelQVR;

    public int currentLevelDuel { get; private set; } = DefaultCurrentLevelDuel;

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            if (!TryVolume(value, out float volume))
            {
                return;
            }

            _musicVolume = volume;
            SavePreference();
            foreach (AudioSettingsListener listener in listeners.ToArray())
            {
                listener.OnMusicVolumeChanged(_musicVolume);
            }
        }
    }

    public float SoundsVolume
    {
        get => _soundsVolume;
        set
        {
            if (!TryVolume(value, out float volume))
            {
                return;
            }

            _soundsVolume = volume;
            SavePreference();
            foreach (AudioSettingsListener listener in listeners.ToArray())
            {
                listener.OnSoundVolumeChanged(_soundsVolume);
            }
        }
    }

    public bool MusciStatus => _musciStatus;

    public bool SoundStatus => _soundStatus;

    public static ConfigurationService? GetInstance() => instance;

    public void AddAudioListener(AudioSettingsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        Notify(listener);
    }

    public void RemoveAudioListener(AudioSettingsListener listener) => listeners.Remove(listener);

    /// <summary>Tells one listener every current value: music status, music volume, sound status, sound volume.</summary>
    public void Notify(AudioSettingsListener listener)
    {
        listener.OnMusicStatusChanged(_musciStatus);
        listener.OnMusicVolumeChanged(_musicVolume);
        listener.OnSoundStatusChanged(_soundStatus);
        listener.OnSoundVolumeChanged(_soundsVolume);
    }

    public void Notify()
    {
        foreach (AudioSettingsListener listener in listeners.ToArray())
        {
            Notify(listener);
        }
    }

    public override void Execute()
    {
    }

    public void LoadPreference()
    {
        _musicVolume = StoredSettings.ReadFloat(KeyMusicVolume, DefaultMusicVolume, IsVolume, "a volume from 0 to 1");
        _soundsVolume = StoredSettings.ReadFloat(KeySoundVolume, DefaultSoundsVolume, IsVolume, "a volume from 0 to 1");
        _musciStatus = ReadState(KeyMusicState, DefaultMusicState);
        _soundStatus = ReadState(KeySoundState, DefaultSoundsState);

        string defaultText = DefaultLevelStatusText;
        string text = StoredSettings.ReadString(KeyLevelStatus, defaultText);
        string oldText = StoredSettings.ReadString(KeyLevelStatusOld, string.Empty);
        _levelStatusesQVR = LoadStatuses(text, QVR, DefaultLevelQVRValue);
        _levelStatusesDuel = LoadStatuses(text, Duel, DefaultLevelDLValue);

        // An older installation kept the statuses under the old key; they count until the new form is saved.
        if (oldText.Length > 0 && text == defaultText)
        {
            ConvertOld(oldText, QVR, _levelStatusesQVR);
            ConvertOld(oldText, Duel, _levelStatusesDuel);
        }

        currentLevelQVR = ReadCurrentLevel(KeyCurrentLevelQVR, DefaultCurrentLevelQVR, _levelStatusesQVR.Length);
        currentLevelDuel = ReadCurrentLevel(KeyCurrentLevelDuel, DefaultCurrentLevelDuel, _levelStatusesDuel.Length);
    }

    public void SavePreference()
    {
        Settings.SetFloat(KeySoundVolume, _soundsVolume);
        Settings.SetFloat(KeyMusicVolume, _musicVolume);
        Settings.SetString(KeySoundState, _soundStatus ? bool.TrueString : bool.FalseString);
        Settings.SetString(KeyMusicState, _musciStatus ? bool.TrueString : bool.FalseString);
        Settings.SetInt(KeyCurrentLevelQVR, currentLevelQVR);
        Settings.SetInt(KeyCurrentLevelDuel, currentLevelDuel);
        Settings.SetString(KeyLevelStatus,
            SignQVR + SignStartStatuses + ConvertStatusToString(_levelStatusesQVR) + SignEndStatuses + SignDivideStatuses +
            SignDuel + SignStartStatuses + ConvertStatusToString(_levelStatusesDuel) + SignEndStatuses);
    }

    /// <summary>A mode's statuses from the current form of the text, or null when its mode word or signs are missing.</summary>
    public static LevelStatus[]? ParseLevelStatus(string text, byte mode) =>
        Parse(text, mode, SignStartStatuses, SignEndStatuses);

    /// <summary>A mode's statuses from the old form of the text, or null when its mode word or signs are missing.</summary>
    public static LevelStatus[]? ParseLevelStatusOld(string text, byte mode) =>
        Parse(text, mode, SignStartStatusesOld, SignEndStatusesOld);

    /// <summary>
    /// Statuses from a digit string, one per digit. A '4' marks a level in development only from
    /// position 20 on (closed before), and any character that is no status digit reads as open.
    /// </summary>
    public static LevelStatus[] ParseLevelStateAfterTyping(string digits)
    {
        var statuses = new LevelStatus[digits.Length];
        for (int i = 0; i < digits.Length; i++)
        {
            statuses[i] = digits[i] switch
            {
                LevelStatusClosed => LevelStatus.Closed,
                LevelStatusComplited => LevelStatus.Complited,
                LevelStatusInDeveloping => i >= FirstDevelopingPosition ? LevelStatus.Developing : LevelStatus.Closed,
                _ => LevelStatus.Opened,
            };
        }

        return statuses;
    }

    public static string ConvertStatusToString(IReadOnlyList<LevelStatus> statuses)
    {
        var builder = new StringBuilder(statuses.Count);
        foreach (LevelStatus status in statuses)
        {
            builder.Append(status switch
            {
                LevelStatus.Opened => LevelStatusOpened,
                LevelStatus.Closed => LevelStatusClosed,
                LevelStatus.Complited => LevelStatusComplited,
                LevelStatus.Developing => LevelStatusInDeveloping,
                _ => throw new ArgumentOutOfRangeException(nameof(statuses), status, "Not a level status."),
            });
        }

        return builder.ToString();
    }

    protected override void Awake()
    {
        instance = this;
        LoadPreference();
        if (_neverOffDisplay)
        {
            Application.SleepTimeout = NeverSleep;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static LevelStatus[]? Parse(string text, byte mode, string open, string close)
    {
        string? word = mode switch
        {
            QVR => SignQVR,
            Duel => SignDuel,
            _ => null,
        };
        if (word is null)
        {
            return null;
        }

        int at = text.IndexOf(word, StringComparison.Ordinal);
        int start = at < 0 ? -1 : text.IndexOf(open, at, StringComparison.Ordinal);
        int end = start < 0 ? -1 : text.IndexOf(close, start, StringComparison.Ordinal);
        return end < 0 ? null : ParseLevelStateAfterTyping(text[(start + open.Length)..end]);
    }

    private static LevelStatus[] LoadStatuses(string text, byte mode, string defaultDigits)
    {
        if (ParseLevelStatus(text, mode) is { } parsed)
        {
            return parsed;
        }

        StoredSettings.ReportRejected(KeyLevelStatus, LogQuote.Of(text),
            $"{ModeWord(mode)}{SignStartStatuses}status digits{SignEndStatuses}", $"the default statuses for {ModeWord(mode)}");
        return ParseLevelStateAfterTyping(defaultDigits);
    }

    private static void ConvertOld(string oldText, byte mode, LevelStatus[] statuses)
    {
        LevelStatus[]? old = ParseLevelStatusOld(oldText, mode);
        if (old is null)
        {
            StoredSettings.ReportRejected(KeyLevelStatusOld, LogQuote.Of(oldText),
                $"{ModeWord(mode)}{SignStartStatusesOld}status digits{SignEndStatusesOld}", $"the current statuses for {ModeWord(mode)}");
            return;
        }

        // Older versions had fewer levels: what they knew is copied, later levels keep their status.
        Array.Copy(old, statuses, Math.Min(old.Length, statuses.Length));
    }

    // A mode stored with no levels still has level 1 as its current one, which is also the default.
    private static int ReadCurrentLevel(string key, int fallback, int levels)
    {
        int last = Math.Max(1, levels);
        return StoredSettings.ReadInt(key, fallback, n => n >= 1 && n <= last, $"a level from 1 to {last}");
    }

    private static string ModeWord(byte mode) => mode == QVR ? SignQVR : SignDuel;

    private static bool ReadState(string key, string fallback)
    {
        string text = StoredSettings.ReadString(key, fallback,
            t => t.Equals(bool.TrueString, StringComparison.OrdinalIgnoreCase) || t.Equals(bool.FalseString, StringComparison.OrdinalIgnoreCase),
            "\"true\" or \"false\"");
        return text.Equals(bool.TrueString, StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsVolume(float v) => v is >= 0f and <= 1f;

    private static bool TryVolume(float value, out float volume)
    {
        if (float.IsFinite(value))
        {
            volume = Math.Clamp(value, 0f, 1f);
            return true;
        }

        volume = 0f;
        Log.Warning($"Settings: a volume must be a number from 0 to 1, got {value}; the volume is not changed");
        return false;
    }
}
