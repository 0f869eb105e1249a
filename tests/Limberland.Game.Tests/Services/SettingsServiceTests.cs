/*
 * Checks how ConfigurationService loads, repairs, converts and saves the player's settings. Most
 * tests store raw values, build the host, then change a volume, because that change saves the
 * whole set and so shows what was loaded. Level statuses are kept as text such as QVR<12>,DL<1>,
 * one digit per level: 1 Opened, 2 Closed, 3 Complited, 4 Developing. Values must be stored before
 * BuildHost, which reads them.
 */
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class SettingsServiceTests
{
    /// <summary>
    /// Forty digits for QVR and twenty for DL, of which the last ten are '4'.
    /// </summary>
    private static readonly string DefaultText = "QVR<1" + new string('2', 39) + ">,DL<12222222224444444444>";

    [Fact]
    public void A_fresh_installation_loads_every_default_and_writes_nothing_until_a_volume_changes()
    {
        using var data = new TestData();
        // Differs from the -1 expected below, so the check proves that the value was set during
        // the run. TestData has already noted the earlier value and restores it.
        Application.SleepTimeout = 30;
        using var rt = new Runtime();
        PersistentServices.BuildHost();
        rt.Frame(Frames.Step);

        ConfigurationService settings = ConfigurationService.instance!;
        Assert.Equal(0.5f, settings.MusicVolume);
        Assert.Equal(0.5f, settings.SoundsVolume);
        Assert.True(settings.MusciStatus);
        Assert.True(settings.SoundStatus);
        Assert.Equal(1, settings.currentLevelQVR);
        Assert.Equal(1, settings.currentLevelDuel);
        Assert.Equal(DefaultText, ConfigurationService.DefaultLevelStatusText);
        Assert.Equal(-1, Application.SleepTimeout);
        // Loading defaults must not save them: a key that exists here would mean a write without a
        // change by the player.
        foreach (string key in AllKeys)
        {
            Assert.False(Settings.HasKey(key), key);
        }

        settings.MusicVolume = 0.7f;

        // The fallback of -1 differs from the expected volumes, so a key that was not saved fails
        // the check.
        Assert.Equal(0.5f, Settings.GetFloat("SoundVolume", -1f));
        Assert.Equal(0.7f, Settings.GetFloat("MusicVolume", -1f));
        Assert.Equal("True", Settings.GetString("SoundState"));
        Assert.Equal("True", Settings.GetString("MusicState"));
        Assert.Equal(1, Settings.GetInt("CurrentLevelQVR"));
        Assert.Equal(1, Settings.GetInt("CurrentLevelDuel"));

        // Saving writes the statuses as read: the ten '4's before position 20 read as closed.
        Assert.Equal("QVR<1" + new string('2', 39) + ">,DL<1" + new string('2', 19) + ">", Settings.GetString("LevelStatusNew"));
    }

    [Fact]
    public void Changes_reach_listeners_in_order_and_survive_a_restart()
    {
        using var data = new TestData();
        using (var rt = new Runtime())
        {
            PersistentServices.BuildHost();
            rt.Frame(Frames.Step);
            var listener = new RecordingListener();
            ConfigurationService.instance!.AddAudioListener(listener);
            // A new listener is told the current state at once: music before sound, and on or off
            // before volume.
            Assert.Equal(["music on True", "music volume 0.5", "sound on True", "sound volume 0.5"], listener.Calls);

            listener.Calls.Clear();
            ConfigurationService.instance.MusicVolume = 0.25f;
            // Above the range, so it is held at 1; the listener hears 1 and the restart reads 1.
            ConfigurationService.instance.SoundsVolume = 2f;
            ConfigurationService.instance.RemoveAudioListener(listener);
            // Set after the listener is removed: it must not be heard, but it must be saved.
            ConfigurationService.instance.MusicVolume = 0.3f;
            Assert.Equal(["music volume 0.25", "sound volume 1"], listener.Calls);
        }

        // The first runtime has ended by now, and the store is closed and opened again, so the
        // values below come from the file and not from memory.
        data.ReopenSettings();
        using (var rt = new Runtime())
        {
            PersistentServices.BuildHost();
            rt.Frame(Frames.Step);
            Assert.Equal(0.3f, ConfigurationService.instance!.MusicVolume);
            Assert.Equal(1f, ConfigurationService.instance.SoundsVolume);
        }
    }

    [Fact]
    public void Stored_on_off_states_are_read_in_any_letter_case()
    {
        using var data = new TestData();
        Settings.SetString("MusicState", "FALSE");
        Settings.SetString("SoundState", "tRuE");
        using var rt = new Runtime();
        PersistentServices.BuildHost();

        // No frame has run yet, so the states must have been read during BuildHost.
        Assert.False(ConfigurationService.instance!.MusciStatus);
        Assert.True(ConfigurationService.instance.SoundStatus);
    }

    /// <summary>
    /// Each row is wrong in type, range or form. The type of the object counts: 3 is stored as an
    /// int under a float key, and 1 as an int under a text key. Level 0 lies below the first level
    /// and 21 past the twenty of DL; the last row has square brackets in place of angle ones.
    /// </summary>
    public static TheoryData<string, object> MalformedValues => new()
    {
        { "MusicVolume", "loud" },
        { "MusicVolume", 7f },
        { "SoundVolume", -0.5f },
        { "SoundVolume", 3 },
        { "MusicState", "maybe" },
        { "SoundState", 1 },
        { "CurrentLevelQVR", "one" },
        { "CurrentLevelQVR", 0 },
        { "CurrentLevelDuel", 21 },
        { "LevelStatusNew", 5 },
        { "LevelStatusNew", "QVR[1222222222222222222222222222222222222222],DL[12222222224444444444]" },
    };

    [Theory]
    [MemberData(nameof(MalformedValues))]
    public void A_malformed_stored_value_is_logged_read_as_its_default_and_left_in_place(string key, object stored)
    {
        using var data = new TestData();
        Store(key, stored);
        // Opened before the host is built, since the warning comes while the settings load.
        using var log = new LogCapture();
        using var rt = new Runtime();
        PersistentServices.BuildHost();
        Frames.Run(rt, 0.5f);

        ConfigurationService settings = ConfigurationService.instance!;
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(0.5f, settings.MusicVolume);
        Assert.Equal(0.5f, settings.SoundsVolume);
        Assert.True(settings.MusciStatus);
        Assert.True(settings.SoundStatus);
        Assert.Equal(1, settings.currentLevelQVR);
        Assert.Equal(1, settings.currentLevelDuel);
        // The bad value must still be there, with its type, after half a second of frames: reading
        // a default does not overwrite it.
        Assert.Equal(Describe(stored), DescribeStored(key));

        // The player's next change saves every key, the bad one with its default.
        settings.SoundsVolume = 0.5f;
        // The volume was already 0.5, so setting it saves even when the number stays the same. The
        // malformed 21, for example, goes from Int32:21 to Int32:1.
        Assert.NotEqual(Describe(stored), DescribeStored(key));
    }

    [Fact]
    public void Statuses_of_the_old_form_are_converted_while_the_new_form_is_unsaved()
    {
        using var data = new TestData();
        Settings.SetString("LevelStatus", "QVR{1333},DL{1323}");
        using (var rt = new Runtime())
        {
            PersistentServices.BuildHost();
            ConfigurationService.instance!.MusicVolume = 0.6f;
            // Short old lists are filled up with '2': 4 + 36 digits for QVR and 4 + 16 for DL.
            Assert.Equal("QVR<1333" + new string('2', 36) + ">,DL<1323" + new string('2', 16) + ">", Settings.GetString("LevelStatusNew"));
        }

        // Once a different text is saved in the new form, the old one no longer counts.
        Settings.SetString("LevelStatus", "QVR{3333},DL{3333}");
        using (var rt = new Runtime())
        {
            PersistentServices.BuildHost();
            ConfigurationService.instance!.MusicVolume = 0.6f;
            // The new key now holds a text other than the default, so the four '3's just stored
            // under the old key are ignored.
            Assert.Equal("QVR<1333" + new string('2', 36) + ">,DL<1323" + new string('2', 16) + ">", Settings.GetString("LevelStatusNew"));
        }
    }

    [Fact]
    public void The_old_form_is_also_converted_when_the_new_key_holds_exactly_the_default()
    {
        using var data = new TestData();
        Settings.SetString("LevelStatusNew", ConfigurationService.DefaultLevelStatusText);
        // Only the QVR part has the braces of the old form. It converts to '3' and 39 '2's, while
        // DL in angle brackets falls back to its defaults and is reported.
        Settings.SetString("LevelStatus", "QVR{3},DL<33>");
        using var log = new LogCapture();
        using var rt = new Runtime();
        PersistentServices.BuildHost();
        ConfigurationService.instance!.MusicVolume = 0.6f;

        Assert.Equal("QVR<3" + new string('2', 39) + ">,DL<1" + new string('2', 19) + ">", Settings.GetString("LevelStatusNew"));
        // The closing quote in the search keeps a message about LevelStatusNew from matching.
        Assert.True(log.Any("\"LevelStatus\""));
    }

    /// <summary>
    /// In QVR&lt;1234&gt; the '4' stands at position 3, before 20, so it loads as Closed and is
    /// saved as 1232. Signs other than 1 to 4 load as Opened, so 12x5 becomes 1211. Lists in the
    /// new form keep their length, even when empty. A mode that is missing, or has no closing
    /// bracket, takes its defaults and is reported.
    /// </summary>
    public static TheoryData<string, string, string, bool> StoredStatuses => new()
    {
        // stored "LevelStatusNew", what loads for the first mode and for the second (as a save writes them back), whether it is reported
        { "QVR<1234>,DL<4>", "1232", "2", false },
        { "QVR<12x5>,DL<19>", "1211", "11", false },
        { "DL<13>,QVR<31>", "31", "13", false },
        { "QVR<>,DL<1>", "", "1", false },
        { "QVR<1" + new string('2', 18) + "44>,DL<" + new string('4', 21) + ">", "1" + new string('2', 18) + "24", new string('2', 20) + "4", false },
        { "QVR<13>", "13", "1" + new string('2', 19), true },
        { "QVR<13", "1" + new string('2', 39), "1" + new string('2', 19), true },
        { "QVR[13],DL[3]", "1" + new string('2', 39), "1" + new string('2', 19), true },
    };

    [Theory]
    [MemberData(nameof(StoredStatuses))]
    public void Stored_level_statuses_load_digit_by_digit_and_a_mode_without_its_signs_takes_its_defaults(
        string stored, string first, string second, bool reported)
    {
        using var data = new TestData();
        Settings.SetString("LevelStatusNew", stored);
        Settings.SetInt("CurrentLevelDuel", 1);
        using var log = new LogCapture();
        using var rt = new Runtime();
        PersistentServices.BuildHost();
        rt.Frame(Frames.Step);
        // Loading leaves the stored text as it is, even when part of it was replaced by defaults;
        // only the save below rewrites it.
        Assert.Equal(stored, Settings.GetString("LevelStatusNew"));
        Assert.Equal(1, ConfigurationService.instance!.currentLevelDuel);

        ConfigurationService.instance.MusicVolume = 0.6f;
        Assert.Equal($"QVR<{first}>,DL<{second}>", Settings.GetString("LevelStatusNew"));
        Assert.Equal(reported, log.Any("\"LevelStatusNew\""));
        // The stored level 1 must be accepted without a warning, even where DL lists a single
        // level.
        Assert.False(log.Any("\"CurrentLevelDuel\""));
    }

    /// <summary>
    /// Mode 1 picks the QVR list and mode 2 the DL list, wherever they stand in the text. Empty
    /// brackets give an empty array, while an unknown mode, a missing list or an unclosed one gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("QVR<1234>,DL<4>", 1, "Opened Closed Complited Closed")]
    [InlineData("QVR<1234>,DL<4>", 2, "Closed")]
    [InlineData("QVR<>,DL<1>", 1, "")]
    [InlineData("DL<13>,QVR<31>", 1, "Complited Opened")]
    [InlineData("QVR<1?0>,DL<1>", 1, "Opened Opened Opened")]
    [InlineData("QVR<1>", 2, null)]
    [InlineData("QVR<12", 1, null)]
    [InlineData("QVR<1>,DL<1>", 3, null)]
    public void Level_status_texts_parse_by_mode(string text, byte mode, string? expected)
    {
        LevelStatus[]? statuses = ConfigurationService.ParseLevelStatus(text, mode);
        // Null is kept apart from the empty text, which is what an empty array joins to.
        Assert.Equal(expected, statuses is null ? null : string.Join(' ', statuses));
    }

    [Fact]
    public void A_four_reads_as_developing_only_from_position_twenty_and_statuses_write_back_as_digits()
    {
        // Twenty-one digits, so that one '4' stands at position 0 and the other at 20, the first
        // position where it counts.
        LevelStatus[] statuses = ConfigurationService.ParseLevelStateAfterTyping("4" + new string('2', 19) + "4");
        Assert.Equal(LevelStatus.Closed, statuses[0]);
        Assert.Equal(LevelStatus.Developing, statuses[20]);
        Assert.Equal("2" + new string('2', 19) + "4", ConfigurationService.ConvertStatusToString(statuses));
        // Writing has no rule about position: Developing at position 3 is written as '4', though
        // reading that text back would give Closed there.
        Assert.Equal("1234", ConfigurationService.ConvertStatusToString([LevelStatus.Opened, LevelStatus.Closed, LevelStatus.Complited, LevelStatus.Developing]));
    }

    private static readonly string[] AllKeys =
        ["MusicVolume", "SoundVolume", "MusicState", "SoundState", "LevelStatusNew", "LevelStatus", "CurrentLevelQVR", "CurrentLevelDuel"];

    /// <summary>
    /// The type of the boxed value picks the setter, so a test can put the wrong type under a key.
    /// Anything but an int, float or string fails at the cast.
    /// </summary>
    private static void Store(string key, object value)
    {
        switch (value)
        {
            case int i:
                Settings.SetInt(key, i);
                break;
            case float f:
                Settings.SetFloat(key, f);
                break;
            default:
                Settings.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// The type name keeps equal-looking values apart: Int32:1 is not String:1.
    /// </summary>
    private static string Describe(object value) => $"{value.GetType().Name}:{value}";

    private static string DescribeStored(string key)
    {
        // Two different fallbacks tell an int from none: a stored 21 comes back from both calls,
        // while a key without an int gives 0 and 1. NaN does the same for floats below, and what
        // is left is read as text.
        if (Settings.GetInt(key, 0) == Settings.GetInt(key, 1))
        {
            return Describe(Settings.GetInt(key));
        }

        float f = Settings.GetFloat(key, float.NaN);
        return float.IsNaN(f) ? Describe(Settings.GetString(key)) : Describe(f);
    }

    /// <summary>
    /// The four callbacks write to one list, so the tests can check the order between them as well
    /// as the values.
    /// </summary>
    private sealed class RecordingListener : AudioSettingsListener
    {
        public List<string> Calls { get; } = new();

        public void OnSoundStatusChanged(bool on) => Calls.Add($"sound on {on}");

        public void OnMusicStatusChanged(bool on) => Calls.Add($"music on {on}");

        public void OnSoundVolumeChanged(float volume) => Calls.Add($"sound volume {volume}");

        public void OnMusicVolumeChanged(float volume) => Calls.Add($"music volume {volume}");
    }
}
