namespace Limberland.Net.Server;

/// <summary>Token bucket: a sustained rate with bursts up to twice the rate.</summary>
internal sealed class RateLimiter(int perSecond)
{
    private readonly double _capacity = perSecond * 2.0;
    private double _tokens = perSecond * 2.0;
    private long _lastMs = Environment.TickCount64;

    public bool TryTake(long nowMs)
    {
        _tokens = Math.Min(_capacity, _tokens + (nowMs - _lastMs) * perSecond / 1000.0);
        _lastMs = nowMs;
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }
}
