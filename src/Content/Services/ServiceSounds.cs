using Limberland.Engine.Audio;

namespace Limberland.Content.Services;

/// <summary>
/// The music, made in code: short looping tunes of soft plucked notes. Clip 0 is the menu theme; a
/// level names its soundtrack by index.
/// </summary>
public static class ServiceSounds
{
    private const int Frequency = 22050;
    private const float NoteSeconds = 0.25f;

    // Semitones above A3 (220 Hz), one note per step of a four-bar loop.
    private static readonly int[][] Tunes =
    [
        [0, 4, 7, 12, 7, 4, 0, 4, 5, 9, 12, 17, 12, 9, 5, 9, 7, 11, 14, 19, 14, 11, 7, 11, 0, 4, 7, 12, 7, 4, 0, -5],
        [0, 3, 7, 10, 12, 10, 7, 3, 0, 3, 8, 12, 15, 12, 8, 3, -2, 2, 5, 10, 14, 10, 5, 2, -4, 0, 3, 8, 12, 8, 3, 0],
        [0, 7, 12, 7, 2, 9, 14, 9, 4, 11, 16, 11, 5, 12, 17, 12, 0, 7, 12, 7, -1, 7, 11, 14, 0, 4, 7, 12, 16, 12, 7, 4],
    ];

    public static List<AudioClip> CreateMusic() =>
        Tunes.Select((notes, i) => Tune(i == 0 ? "music.menu" : $"music.level{i}", notes)).ToList();

    private static AudioClip Tune(string name, int[] notes) =>
        AudioClip.Generate(name, notes.Length * NoteSeconds, Frequency, t =>
        {
            int step = Math.Min((int)(t / NoteSeconds), notes.Length - 1);
            float local = t - step * NoteSeconds;
            float pitch = 220f * MathF.Pow(2f, notes[step] / 12f);
            float envelope = MathF.Exp(-local * 9f) * MathF.Min(1f, local * 400f);
            float wave = MathF.Sin(2f * MathF.PI * pitch * t) + 0.3f * MathF.Sin(4f * MathF.PI * pitch * t);
            return 0.25f * envelope * wave;
        });
}
