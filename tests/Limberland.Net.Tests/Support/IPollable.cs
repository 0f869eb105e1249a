namespace Limberland.Net.Tests.Support;

/// <summary>Something a test drives by polling, like the game does once per frame.</summary>
internal interface IPollable
{
    void Poll();
}
