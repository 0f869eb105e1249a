using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;

namespace Limberland.Game.Services;

/// <summary>
/// The consent screen of the main menu: asks the player to agree to data processing for adverts and
/// analytics, stores the answer, links to the advert vendor's privacy page, and hides the main menu
/// while it is shown. The menu brings it back while consent has not been given.
/// </summary>
public sealed class GDPR : Component
{
    public const string KeyResult = "result_gdpr";
    public const string KeyResultSdk = "result_gdpr_sdk";
    public const int Agreed = 1;
    public const int Refused = 0;

    /// <summary>How far the no-answer panel's scale swings out on x and y.</summary>
    public static readonly Vector3 PunchAmount = new(0.3f, 0.3f, 0f);

    public const float PunchSeconds = 1f;

    /// <summary>Swings of the punch within its duration.</summary>
    private const int PunchSwings = 5;

    private Routine? punch;
    private Vector3 punchRestScale;

    public GameObject? mainPanel;
    public GameObject? mainMenu;
    public GameObject? yesPanel;
    public GameObject? noPanel;
    public GameObject? noAnswerPanel;

    /// <summary>The advert vendor's privacy page, fixed with the build.</summary>
    public string privacyAddress = string.Empty;

    public void onYesClick()
    {
        Settings.SetInt(KeyResult, Agreed);
        Settings.SetInt(KeyResultSdk, Agreed);
        onCloseClick();
    }

    public void onNoClick()
    {
        Settings.SetInt(KeyResult, Refused);
        Settings.SetInt(KeyResultSdk, Refused);
        if (noAnswerPanel is null)
        {
            return;
        }

        noAnswerPanel.SetActive(true);
        EndPunch();
        punchRestScale = noAnswerPanel.Transform.LocalScale;
        punch = StartRoutine(Punch(noAnswerPanel.Transform));
    }

    public void onCloseClick()
    {
        mainMenu?.SetActive(true);
        GameObject.SetActive(false);
    }

    public void onPLClick() => UrlOpener.Current.Open(privacyAddress);

    protected override void OnEnable()
    {
        mainMenu?.SetActive(false);
        mainPanel?.SetActive(true);
        yesPanel?.SetActive(false);
        noPanel?.SetActive(false);
    }

    protected override void OnDisable() => EndPunch();

    // A punch cut short (screen closed, or a second refusal) leaves the panel at its resting scale.
    private void EndPunch()
    {
        if (punch is null)
        {
            return;
        }

        if (punch.IsRunning)
        {
            StopRoutine(punch);
        }

        punch = null;
        if (noAnswerPanel is { IsDestroyed: false })
        {
            noAnswerPanel.Transform.LocalScale = punchRestScale;
        }
    }

    private IEnumerator<object?> Punch(Transform panel)
    {
        // A swing that dies away: out by up to the punch amount and back, settling at the rest scale.
        for (float t = 0f; t < PunchSeconds; t += Time.UnscaledDeltaTime)
        {
            float u = t / PunchSeconds;
            float swing = MathF.Sin(u * PunchSwings * 2f * MathF.PI) * (1f - u);
            panel.LocalScale = punchRestScale + PunchAmount * swing;
            yield return Wait.Frame;
        }

        panel.LocalScale = punchRestScale;
        punch = null;
    }
}
