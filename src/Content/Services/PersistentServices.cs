using Limberland.Engine;
using Limberland.Engine.Audio;
using Limberland.Game.Services;

namespace Limberland.Content.Services;

/// <summary>
/// Builds the services that live for the whole run, for the first scene: the service host with the
/// settings and audio services, the network date, analytics and the social glue, the advert glue and
/// the item catalogue. Each singleton has an object of its own, because a later copy may remove its
/// whole object.
/// </summary>
public static class PersistentServices
{
    public const string HostName = "Services";

    public static readonly ObjectTemplate PooledSound = new("PooledSound", () =>
    {
        var go = new GameObject("PooledSound");
        go.AddComponent<AudioSource>();
        return go;
    });

    /// <summary>Builds them all; the network addresses are the build's unless given (tests serve them locally).</summary>
    public static void Build(string dateServerAddress = BuildSettings.DateServerAddress, string probeAddress = BuildSettings.ProbeAddress)
    {
        BuildHost();
        new GameObject("TimeManager").AddComponent(new TimeManager
        {
            dateServerAddress = dateServerAddress,
            probeAddress = probeAddress,
        });
        new GameObject("Analytics").AddComponent<Analytics>();
        new GameObject("SocialManager").AddComponent<SocialManager>();
        new GameObject("AdsManager").AddComponent(new AdsManager { appKey = BuildSettings.AdvertAppKey });
        new GameObject("ProductsManager").AddComponent(new ProductsManager { items = ItemCatalogue.Create() });
    }

    /// <summary>
    /// The host and its two services. The service objects start inactive: the host switches them on
    /// in order, settings first, so the audio service finds its settings when it starts.
    /// </summary>
    public static GameObject BuildHost()
    {
        var host = new GameObject(HostName);
        var settings = new GameObject("ConfigurationService", host.Transform);
        settings.SetActive(false);
        settings.AddComponent(new ConfigurationService { _neverOffDisplay = true });

        var audio = new GameObject("AudioService", host.Transform);
        audio.SetActive(false);

        // The music plays on a child, since switching music off deactivates the music source's object.
        var music = new GameObject("Music", audio.Transform);
        AudioSource musicSource = music.AddComponent<AudioSource>();
        new GameObject("SoundPool", audio.Transform).AddComponent(new AudioSourcePool { _template = PooledSound });
        audio.AddComponent(new AudioService { _clips = ServiceSounds.CreateMusic(), _musicSource = musicSource });

        // Added last, so that its children exist when it is created, also outside a scene build.
        host.AddComponent<ServiceManager>();
        return host;
    }
}
