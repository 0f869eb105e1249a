namespace Limberland.Net.Server;

/// <summary>Token bucket: a sustained rate, with bursts up to its capacity (twice the rate unless told otherwise).</summary>
internal sealed class RateLimiter(double perSecond, long nowMs, double? capacity = null)
{
    private readonly double _capacity = capacity ?? perSecond * 2.0;
    private double _tokens = capacity ?? perSecond * 2.0;
    private long _lastMs = nowMs;

    public bool TryTake(long nowMs)
    {
        Refill(nowMs);
        if (_tokens < 1) return false;
        _tokens -= 1;
        return true;
    }

    /// <summary>True once the bucket has refilled, so forgetting it changes nothing.</summary>
    public bool IsFull(long nowMs)
    {
        Refill(nowMs);
        return _tokens >= _capacity;
    }

    private void Refill(long nowMs)
    {
        _tokens = Math.Min(_capacity, _tokens + Math.Max(0, nowMs - _lastMs) * perSecond / 1000.0);
        _lastMs = Math.Max(_lastMs, nowMs);
    }
}
