/*
 * Tests AudioService together with the AudioSourcePool it plays sounds through and the
 * ConfigurationService that holds volumes. StartServices builds the host objects and runs one
 * frame, after which the static instances can be used. Settings a test relies on are stored before
 * that call. Sounds are followed through the pool's child objects: an active child is in use, an
 * inactive one is free.
 */
using System.Numerics;
using Limberland.Content.Services;
using Limberland.Engine;
using Limberland.Engine.Audio;
using Limberland.Engine.Storage;
using Limberland.Game.Services;

namespace Limberland.Game.Tests.Services;

public sealed class AudioServiceTests
{
    /// <summary>
    /// Both clips are silent and only their length matters: Short is over within the 0.2 s run
    /// further down, while Long lasts 5 s and is still sounding.
    /// </summary>
    private static readonly AudioClip Short = AudioClip.Generate("short", 0.1f, 8000, _ => 0f);
    private static readonly AudioClip Long = AudioClip.Generate("long", 5f, 8000, _ => 0f);

    [Fact]
    public void Music_plays_looped_from_the_clamped_soundtrack_index_at_the_stored_volume()
    {
        using var data = new TestData();
        Settings.SetFloat("MusicVolume", 0.4f);
        using var rt = new Runtime();
        AudioService audio = StartServices(rt);
        AudioSource music = audio._musicSource!;
        Assert.Equal(3, audio._clips.Count);

        audio.PlayMenuTheme();
        Assert.Same(audio._clips[0], music.Clip);
        Assert.True(music.Loop && music.IsPlaying);
        Assert.Equal(0.4f, music.Volume);

        // There are three clips, so index 5 is clamped to the last, 2, and -1 below to the first,
        // 0.
        audio.PlaySoundtrack(5);
        Assert.Same(audio._clips[2], music.Clip);
        audio.PlaySoundtrack(-1);
        Assert.Same(audio._clips[0], music.Clip);

        // The new volume reaches the source that is already playing, with no frame in between.
        ConfigurationService.instance!.MusicVolume = 0.9f;
        Assert.Equal(0.9f, music.Volume);
    }

    [Fact]
    public void Music_stored_as_off_keeps_the_music_source_inactive_and_silent()
    {
        using var data = new TestData();
        // The state is stored as text, and before the services start, so the music source has to
        // come up switched off.
        Settings.SetString("MusicState", "False");
        using var rt = new Runtime();
        AudioService audio = StartServices(rt);

        audio.PlayMenuTheme();
        audio.PlaySoundtrack(1);

        Assert.False(audio._musicSource!.GameObject.ActiveSelf);
        Assert.False(audio._musicSource.IsPlaying);
    }

    [Fact]
    public void Keyed_sounds_reuse_their_source_while_it_sounds_and_the_pool_takes_stopped_ones_back()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        AudioService audio = StartServices(rt);
        AudioSourcePool pool = AudioSourcePool.instance!;

        audio.PlaySound(true, "door", false, Long, new Vector3(1, 2, 3));
        AudioSource first = Busy(pool).Single();
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        // The key is still sounding, so the same source takes over the new clip and loop flag. The
        // position (9, 9, 9) is ignored and it stays at (1, 2, 3).
        audio.PlaySound(true, "door", true, Short, new Vector3(9, 9, 9));
        Assert.Same(first, Busy(pool).Single());
        Assert.Same(Short, first.Clip);
        Assert.True(first.Loop && first.IsPlaying);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);

        audio.PlaySound(true, "click", false, Short);
        AudioSource click = Busy(pool).Last();
        // Runs past the end of the 0.1 s clip so that the pool can take the source back: switched
        // off, returned to the origin and under the pool's transform. The looping door sound is
        // left alone.
        Frames.Run(rt, 0.2f);
        Assert.False(click.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, click.Transform.LocalPosition);
        Assert.Same(pool.Transform, click.Transform.Parent);
        Assert.Same(first, Busy(pool).Single());

        audio.PlaySound(true, "click", false, Short);
        // The key no longer holds its former source once that has gone back; the sound starts on
        // another one.
        Assert.NotSame(click, Busy(pool).Last());
        Assert.Equal(2, Busy(pool).Count);

        // False as the first argument stops the sound under this key, and its source is freed
        // without waiting for a frame.
        audio.PlaySound(false, "door", true, Short);
        Assert.False(first.IsPlaying);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_pool_never_grows_and_the_eleventh_concurrent_sound_is_not_played()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        AudioService audio = StartServices(rt);
        using var log = new LogCapture();

        // Looping sounds under eleven different keys: none ends by itself and none shares a
        // source, so ten fill the pool and sound10 logs the one error.
        for (int i = 0; i < 11; i++)
        {
            audio.PlaySound(true, "sound" + i, true, Long);
        }

        AudioSourcePool pool = AudioSourcePool.instance!;
        Assert.Equal(10, Busy(pool).Count);
        Assert.Equal(10, pool.Transform.ChildCount);
        Assert.Single(log.Lines, l => l.Type == LogType.Error);

        // sound10 never got a source, so stopping it frees nothing. Stopping sound3 does, and
        // sound10 then takes that place: 10 - 1 + 1 = 10.
        audio.PlaySound(false, "sound10", true, Long);
        audio.PlaySound(false, "sound3", true, Long);
        audio.PlaySound(true, "sound10", true, Long);
        Assert.Equal(10, Busy(pool).Count);
    }

    [Fact]
    public void Sound_volume_and_sound_off_follow_the_settings()
    {
        using var data = new TestData();
        Settings.SetFloat("SoundVolume", 0.2f);
        using var rt = new Runtime();
        AudioService audio = StartServices(rt);
        AudioSourcePool pool = AudioSourcePool.instance!;
        Assert.All(Sources(pool), s => Assert.Equal(0.2f, s.Volume));

        audio.PlaySound(true, "engine", true, Long);
        ConfigurationService.instance!.SoundsVolume = 0.7f;
        // Idle sources are updated as well as the playing one, so a sound started later already
        // has the new volume.
        Assert.All(Sources(pool), s => Assert.Equal(0.7f, s.Volume));

        // Sound off: nothing new plays and a looping sound is not stopped either.
        audio.OnSoundStatusChanged(false);
        audio.PlaySound(false, "engine", true, Long);
        audio.PlaySound(true, "horn", false, Short);
        Assert.Single(Busy(pool));
        Assert.True(Busy(pool)[0].IsPlaying);
    }

    /// <summary>
    /// Needs a live Runtime and must come after the test has stored its volumes and states.
    /// </summary>
    private static AudioService StartServices(Runtime rt)
    {
        PersistentServices.BuildHost();
        rt.Frame(Frames.Step);
        return AudioService.instance!;
    }

    private static List<AudioSource> Sources(AudioSourcePool pool) =>
        pool.Transform.Children.Select(t => t.GameObject.GetComponent<AudioSource>()!).ToList();

    /// <summary>
    /// Sources stay children of the pool while they play, so the active flag alone tells used from
    /// free.
    /// </summary>
    private static List<AudioSource> Busy(AudioSourcePool pool) => Sources(pool).Where(s => s.GameObject.ActiveSelf).ToList();
}
