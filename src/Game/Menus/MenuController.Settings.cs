using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Levels;
using Limberland.Game.Services;

namespace Limberland.Game.Menus;

// The settings panel (volumes, camera sensitivity, inversion), the link buttons and the other menu buttons.
public sealed partial class MenuController
{
    public const string KeySensitivity = "sens";
    public const string KeyVerticalInversion = "vert_inv";
    public const float DefaultSensitivity = 0.3f;
    public const string StorePagePrefix = "market://details?id=";

    public void ChangeMusicVolume()
    {
        if (_sliderMusic is null)
        {
            return;
        }

        float v = _sliderMusic.Value;
        _imageMusicCrossOut?.SetActive(v <= 0f);
        if (ConfigurationService.GetInstance() is { } settings)
        {
            settings.MusicVolume = v;
        }
    }

    public void ChangeSoundVolume()
    {
        if (_sliderSound is null)
        {
            return;
        }

        float v = _sliderSound.Value;
        _imageSoundCrossOut?.SetActive(v <= 0f);
        if (ConfigurationService.GetInstance() is { } settings)
        {
            settings.SoundsVolume = v;
        }
    }

    /// <summary>Mutes the music, or gives it back its default volume when muted; the slider's change event does the rest.</summary>
    public void MusicOnOff()
    {
        bool muted = _imageMusicCrossOut is { ActiveSelf: true };
        _imageMusicCrossOut?.SetActive(false);
        if (_sliderMusic is not null)
        {
            _sliderMusic.Value = muted ? _defaultMusicVolume : 0f;
        }
    }

    public void SoundOnOff()
    {
        bool muted = _imageSoundCrossOut is { ActiveSelf: true };
        _imageSoundCrossOut?.SetActive(false);
        if (_sliderSound is not null)
        {
            _sliderSound.Value = muted ? _defaultSoundVolume : 0f;
        }
    }

    /// <summary>
    /// Sets the volume sliders, their marks and the inversion box from what is stored, without raising
    /// their change events, so that the panel shows the settings in effect.
    /// </summary>
    private void ShowStoredSettings()
    {
        if (ConfigurationService.GetInstance() is { } settings)
        {
            ShowVolume(_sliderMusic, _imageMusicCrossOut, settings.MusicVolume);
            ShowVolume(_sliderSound, _imageSoundCrossOut, settings.SoundsVolume);
        }

        toggle_inverse?.SetIsOnWithoutNotify(ReadVerticalInversion());
    }

    private static void ShowVolume(Slider? slider, GameObject? crossOut, float volume)
    {
        slider?.SetValueWithoutNotify(volume);
        crossOut?.SetActive(slider is not null && volume <= 0f);
    }

    /// <summary>Bound to the sensitivity slider; the value takes effect when the panel closes.</summary>
    public void SensValueChanged()
    {
    }

    /// <summary>The settings panel's back button: stores sensitivity and inversion and hands the sensitivity to the camera.</summary>
    public void OnButtonBack()
    {
        if (slider_sens is not null)
        {
            Settings.SetFloat(KeySensitivity, slider_sens.Value);
        }

        if (toggle_inverse is not null)
        {
            Settings.SetInt(KeyVerticalInversion, toggle_inverse.IsOn ? 1 : -1);
        }

        GameObject.FindObjectOfType<ISensitivityListener>()?.UpdateSensitivity();
    }

    public void ButtonMoreGames(string id)
    {
        Analytics.LogEvent("MoreGames", id);
        OpenLinkTerms.OpenOrSay(StorePagePrefix + id);
    }

    public void ButtonYouTube(string url)
    {
        Analytics.LogEvent("YouTube", url);
        OpenLinkTerms.OpenOrSay(url);
    }

    public void ButtonRate() => Log.Info("ButtonRate()");

    public void ButtonShare() => Log.Info("ButtonShare()");

    public void ButtonContinue() => Log.Info("ButtonContinue()");

    /// <summary>Opens the skins as if the skins button had been pressed.</summary>
    public void ButtonCustomisation()
    {
        Log.Info("ButtonCustomisation()");
        if (skinsButton is not null)
        {
            skinsButton.Select();
            skinsButton.OnClick.Invoke();
        }
    }

    public void OpenMP() => LevelHooks.Lobby?.OnOnlineClicked();

    public void ButtonQuit() => Application.Quit();

    /// <summary>Whether the stored "vert_inv" asks for the vertical look inverted (1); anything else leaves it as it is.</summary>
    public static bool ReadVerticalInversion() =>
        StoredSettings.ReadInt(KeyVerticalInversion, -1, v => v is 1 or -1, "1 (inverted) or -1") == 1;

    /// <summary>The stored camera sensitivity; 0.3 when there is none or it is not a number of 0 or more.</summary>
    public static float ReadSensitivity() =>
        StoredSettings.ReadFloat(KeySensitivity, DefaultSensitivity, v => float.IsFinite(v) && v >= 0f, "a sensitivity of 0 or more");
}
