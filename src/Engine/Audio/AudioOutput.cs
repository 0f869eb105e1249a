using System.Runtime.CompilerServices;

namespace Limberland.Engine.Audio;

/// <summary>The sound output of each runtime; none (silent) until the window attaches one.</summary>
public static class AudioOutput
{
    private static readonly ConditionalWeakTable<Runtime, Holder> Outputs = new();

    /// <summary>Sends the sound of <paramref name="runtime"/>'s sources to <paramref name="output"/>; null silences it.</summary>
    public static void Attach(Runtime runtime, IAudioOutput? output) => Outputs.GetValue(runtime, static _ => new Holder()).Output = output;

    internal static IAudioOutput? For(Runtime runtime) => Outputs.TryGetValue(runtime, out Holder? h) ? h.Output : null;

    private sealed class Holder
    {
        public IAudioOutput? Output;
    }
}
