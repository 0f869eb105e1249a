namespace Limberland.Net.Server;

/// <summary>What becomes of a packet measured against its sender's rate limit.</summary>
internal enum RateVerdict
{
    /// <summary>Within the limit: handle it.</summary>
    Pass,
    /// <summary>Over the limit for the first time: drop it and tell the sender.</summary>
    Warn,
    /// <summary>Over the limit after the warning, within its grace: drop it.</summary>
    Drop,
    /// <summary>Still over the limit after the warning: disconnect the sender.</summary>
    Disconnect,
}
