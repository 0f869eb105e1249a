using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Ui;

/// <summary>Canvases, panels and frame stepping for the UI toolkit's tests.</summary>
internal static class UiFixture
{
    public const float Step = 1f / 60f;

    /// <summary>A root canvas at one window pixel per unit in a window of the given size.</summary>
    public static Canvas Canvas(int width = 1280, int height = 720, float pixelScale = 1f)
    {
        UiSystem.Current.SetScreenSize(width, height);
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent(new CanvasScaler { Mode = CanvasScaleMode.ConstantPixelSize, ScaleFactor = pixelScale });
        return go.AddComponent<Canvas>();
    }

    /// <summary>
    /// A 400 x 300 panel with a group and a fader under <paramref name="parent"/>; <paramref name="configure"/>
    /// sets the fader's scene settings before anything wakes, as a scene would.
    /// </summary>
    public static Fade Panel(Transform parent, Action<Fade>? configure = null, bool active = true, string name = "Panel")
    {
        using (Runtime.Current.Scenes.BuildScope())
        {
            var go = new GameObject(name, parent);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 300f);
            go.AddComponent<CanvasGroup>();
            var fade = new Fade { time = 0.1f };
            configure?.Invoke(fade);
            go.AddComponent(fade);
            if (!active)
            {
                go.SetActive(false);
            }

            return fade;
        }
    }

    public static float Alpha(this Fade fade) => fade.GetComponent<CanvasGroup>()!.Alpha;

    public static bool TakesPointer(this Fade fade)
    {
        CanvasGroup g = fade.GetComponent<CanvasGroup>()!;
        return g.Interactable && g.BlocksRaycasts;
    }

    public static Vector3 Scale(this Fade fade) => fade.Transform.LocalScale;

    /// <summary>Runs frames of <paramref name="step"/> real seconds adding up to <paramref name="seconds"/>.</summary>
    public static void Run(Runtime rt, float seconds, float step = Step)
    {
        int count = (int)MathF.Round(seconds / step);
        for (int i = 0; i < count; i++)
        {
            rt.Frame(step);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the real seconds it took.</summary>
    public static float RunUntil(Runtime rt, Func<bool> done, float maxSeconds = 10f, float step = Step)
    {
        float elapsed = 0f;
        while (!done())
        {
            if (elapsed > maxSeconds)
            {
                throw new TimeoutException($"Not done within {maxSeconds} s of frames.");
            }

            rt.Frame(step);
            elapsed += step;
        }

        return elapsed;
    }
}
