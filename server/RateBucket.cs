namespace Arcfall.Server;

/// <summary>A token bucket: up to one second's worth at once, refilled at the rate as time passes.</summary>
internal struct RateBucket
{
    private double tokens;
    private double last;
    private bool started;

    public bool Take(double perSecond, double now)
    {
        if (!started || now < last)
        {
            started = true;
            tokens = perSecond;
            last = now;
        }
        tokens = Math.Min(perSecond, tokens + (now - last) * perSecond);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
