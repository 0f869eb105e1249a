using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// The full-screen overlay shown while scenes change, kept across scene loads. It shows itself through
/// its panel fader; while an asynchronous load is handed to it, its bar fills with the load's progress.
/// A later copy (from another scene's content) removes itself at the end of the frame.
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The overlay's panel fader.</summary>
    public Fade? fade;

    /// <summary>The overlay's background; its alpha is set on every opening.</summary>
    public Image? bg;

    /// <summary>A filled image that shows the progress of the load handed to <see cref="ShowProgress"/>.</summary>
    public Image? progressBar;

    private SceneLoadOperation? tracked;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Loading?> TheInstance = new();

    /// <summary>The one overlay.</summary>
    public static Loading? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Opens the overlay over an opaque background.</summary>
    public void Open() => Open(1f);

    /// <summary>Opens the overlay with its background at <paramref name="alpha"/>, cancelling a delayed close.</summary>
    public void Open(float alpha)
    {
        if (fade is null)
        {
            return;
        }

        if (bg is not null)
        {
            bg.Color = bg.Color with { A = alpha };
        }

        if (tracked is null)
        {
            SetProgress(0f);
        }

        fade.Open();
        StopAllRoutines();
    }

    public void Close()
    {
        if (fade is null)
        {
            return;
        }

        fade.Close();
        StopAllRoutines();
        tracked = null;
    }

    /// <summary>Closes the overlay after <paramref name="delay"/> seconds of game time; paused time does not count.</summary>
    public void CloseWithDelay(float delay)
    {
        StopAllRoutines();
        StartRoutine(CloseDelayRoutine(delay));
    }

    /// <summary>Fills the overlay's bar with the progress of <paramref name="operation"/> until it is done.</summary>
    public void ShowProgress(SceneLoadOperation operation)
    {
        ArgumentNullException.ThrowIfNull(operation);
        tracked = operation;
        SetProgress(operation.Progress);
    }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        fade?.ForceClose();
    }

    protected override void Update()
    {
        if (tracked is null)
        {
            return;
        }

        SetProgress(tracked.Progress);
        if (tracked.IsDone)
        {
            tracked = null;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<object?> CloseDelayRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        Close();
    }

    private void SetProgress(float progress)
    {
        if (progressBar is not null)
        {
            progressBar.FillAmount = progress;
        }
    }
}
