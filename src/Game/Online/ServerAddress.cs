namespace Limberland.Game.Online;

/// <summary>A room server to join instead of the one the game starts for itself on 127.0.0.1.</summary>
public sealed record ServerAddress(string Host, int Port);
