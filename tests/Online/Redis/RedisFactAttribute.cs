namespace Arcfall.Online.Tests;

/// <summary>A test that needs a real redis-server: reported as skipped, with the install command, where there is none.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisProcess.Binary == null) Skip = RedisProcess.InstallHint;
    }
}
