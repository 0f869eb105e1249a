namespace Limberland.Game.Services;

/// <summary>Whoever reacts to the audio settings of the <see cref="ConfigurationService"/>.</summary>
public interface AudioSettingsListener
{
    void OnSoundStatusChanged(bool on);

    void OnMusicStatusChanged(bool on);

    void OnSoundVolumeChanged(float volume);

    void OnMusicVolumeChanged(float volume);
}
