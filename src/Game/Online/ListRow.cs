using Limberland.Engine;
using Limberland.Game.Ui;

namespace Limberland.Game.Online;

/// <summary>Rows of the lobby's lists leave through their fader.</summary>
internal static class ListRow
{
    /// <summary>Frames a new row's fader needs before its opening is done; a close asked for earlier would be undone by it.</summary>
    private const int SettleFrames = 2;

    /// <summary>Fades a row out and then removes it; <paramref name="owner"/> runs the wait.</summary>
    public static void FadeOut(Component owner, GameObject row, Fade? fade)
    {
        if (fade is null)
        {
            GameObject.Destroy(row);
            return;
        }

        fade.destroyOnFade = true;
        owner.StartRoutine(CloseWhenSettled(fade));
    }

    private static IEnumerator<object?> CloseWhenSettled(Fade fade)
    {
        for (int i = 0; i < SettleFrames; i++)
        {
            yield return Wait.Frame;
        }

        if (!fade.IsDestroyed)
        {
            fade.Close();
        }
    }
}
