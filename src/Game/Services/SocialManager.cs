using Limberland.Engine;
using Limberland.Engine.Services;

namespace Limberland.Game.Services;

/// <summary>
/// The social SDK's glue: reports the app's activation when it starts and mirrors the two-text
/// analytics events as app events. On the desktop the app events go to the platform's event file,
/// which needs no initialisation, so activation is reported at once.
/// </summary>
public sealed class SocialManager : Component
{
    public const string ActivationEvent = "activate_app";

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<SocialManager?> TheInstance = new();

    public static SocialManager? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>An app event named <paramref name="name"/> with the value 0 and the map {name: value}.</summary>
    public void LogEvent(string name, string value) =>
        AnalyticsSink.Current.LogAppEvent(name, 0, new EventParameters { { name, value } });

    protected override void Awake()
    {
        if (instance is not null)
        {
            GameObject.DestroyImmediate(GameObject);
        }
        else
        {
            GameObject.DontDestroyOnLoad(GameObject);
            instance = this;
        }

        // Every copy reports the activation, as each start of the SDK's glue does.
        AnalyticsSink.Current.LogAppEvent(ActivationEvent, 0, new EventParameters());
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
