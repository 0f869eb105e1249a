using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Menus;
using Limberland.Game.Ui;

namespace Limberland.Game.Services;

/// <summary>
/// Schedules interstitials in a scene: one after start-up as soon as one is loaded, then one every
/// <see cref="_delay"/> seconds give or take <see cref="_error"/>, each announced by a "3", "2", "1"
/// countdown on the notification panel. Waits count game time, so a paused game shows no advert.
/// Adverts switched off stop the timer at its first look.
/// </summary>
public sealed class AdsShower : Component
{
    private static readonly string[] Countdown = ["3", "2", "1"];

    private Routine? timerRoutine;

    /// <summary>Base interval in seconds.</summary>
    public float _delay = 300f;

    /// <summary>Half-width of the random spread of the interval, in seconds.</summary>
    public float _error = 30f;

    /// <summary>The countdown text; the menu's when unset; without one the interval passes silently.</summary>
    public Text? notificationText;

    /// <summary>The countdown panel.</summary>
    public Fade? notificationFade;

    /// <summary>Stops the interval timer and closes the notification panel.</summary>
    public void StopTimer()
    {
        StopRoutine(timerRoutine);
        timerRoutine = null;
        notificationFade?.Close();
    }

    protected override void Start()
    {
        StartRoutine(StartupRoutine());
        timerRoutine = StartRoutine(IntervalRoutine());
    }

    private static bool AdvertsOff => AdsManager.Instance is not { noAds: false };

    private static IEnumerator<object?> StartupRoutine()
    {
        if (AdvertsOff || !AdsManager.FirstOpenSet)
        {
            yield break;
        }

        while (!AdsManager.Instance!.InterstitalIsReady())
        {
            yield return Wait.Seconds(1f);
        }

        AdsManager.Instance.ShowInterstitial();
    }

    private IEnumerator<object?> IntervalRoutine()
    {
        while (true)
        {
            if (!RefreshNotification())
            {
                yield break;
            }

            float wait = _delay + (Random.Shared.NextSingle() * 2f - 1f) * _error;
            if (notificationText is not null)
            {
                yield return Wait.Seconds(wait - Countdown.Length);
                foreach (string count in Countdown)
                {
                    if (!RefreshNotification())
                    {
                        yield break;
                    }

                    notificationText.Content = count;
                    notificationFade?.Open();
                    yield return Wait.Seconds(0.7f);
                    if (!RefreshNotification())
                    {
                        yield break;
                    }

                    notificationFade?.Close();
                    yield return Wait.Seconds(0.3f);
                }
            }
            else
            {
                yield return Wait.Seconds(wait);
            }

            Analytics.LogEvent("ShowAds", "Delay");
            AdsManager.Instance?.ShowInterstitial();
        }
    }

    /// <summary>Takes the menu's notice when none is set; stops the timer when adverts are off (false then).</summary>
    private bool RefreshNotification()
    {
        if (notificationText is null && MenuController.Instance is { IsDestroyed: false } menu)
        {
            notificationText = menu.notificationText;
            notificationFade = menu.notificationFade;
        }

        if (!AdvertsOff)
        {
            return true;
        }

        // Also reached in the timer's first step, before its handle is stored: ending the routine stops it then.
        StopTimer();
        return false;
    }
}
