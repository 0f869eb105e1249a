using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Game.Online;

/// <summary>
/// Flashes an input field's background red and back, on real time, to say its text cannot be used. A
/// flash that starts while one runs on the same field carries on from the field's own colour.
/// </summary>
internal sealed class InputFlash
{
    private const float ToRed = 0.1f;
    private const float Back = 0.2f;

    private readonly Dictionary<Graphic, (Routine Routine, Color Own)> running = new();

    public void Start(Component owner, InputField field)
    {
        if ((field.TargetGraphic ?? field.GetComponent<Image>()) is not { } graphic)
        {
            return;
        }

        Color own = graphic.Color;
        if (running.Remove(graphic, out var earlier))
        {
            owner.StopRoutine(earlier.Routine);
            own = earlier.Own;
        }

        running[graphic] = (owner.StartRoutine(Flash(graphic, own)), own);
    }

    private IEnumerator<object?> Flash(Graphic graphic, Color own)
    {
        foreach (object? step in Towards(graphic, Color.Red, ToRed))
        {
            yield return step;
        }

        foreach (object? step in Towards(graphic, own, Back))
        {
            yield return step;
        }

        graphic.Color = own;
        running.Remove(graphic);
    }

    private static IEnumerable<object?> Towards(Graphic graphic, Color target, float seconds)
    {
        for (float t = 0f; t < seconds; t += Time.UnscaledDeltaTime)
        {
            graphic.Color = Color.Lerp(graphic.Color, target, Time.UnscaledDeltaTime * 10f);
            yield return null;
        }
    }
}
