using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// The message dialog, kept across scene loads: messages with a header are queued and shown one at a
/// time, the next one only once the dialog has been closed (by its own close button, through its fader).
/// A later copy (from another scene's content) removes itself at the end of the frame.
/// </summary>
public sealed class Error : Component
{
    /// <summary>The dialog's panel fader.</summary>
    public Fade? fade;

    /// <summary>The header line.</summary>
    public Text? headerText;

    /// <summary>The message body.</summary>
    public Text? textText;

    private readonly List<ErrorMessage> messages = new();
    private Routine? queueRoutine;

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<Error?> TheInstance = new();

    /// <summary>The one dialog.</summary>
    public static Error? Instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Messages waiting to be shown, oldest first.</summary>
    public IReadOnlyList<ErrorMessage> Pending => messages;

    /// <summary>Queues a message; note the order: the body first, then the header.</summary>
    public void Show(string text, string header)
    {
        messages.Add(new ErrorMessage(header ?? string.Empty, text ?? string.Empty));

        // A queue stopped with the object (deactivated) must not strand the messages behind it.
        if (queueRoutine is null || !queueRoutine.IsRunning)
        {
            queueRoutine = StartRoutine(QueueRoutine());
        }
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

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<object?> QueueRoutine()
    {
        while (messages.Count > 0)
        {
            if (fade is null || !fade.active)
            {
                ErrorMessage next = messages[0];
                messages.RemoveAt(0);
                Display(next.header, next.text);
            }

            yield return null;
        }

        queueRoutine = null;
    }

    private void Display(string header, string text)
    {
        if (headerText is not null)
        {
            headerText.Content = header;
        }

        if (textText is not null)
        {
            textText.Content = text;
        }

        fade?.Open(1.2f);
    }
}
