namespace Arcfall.Online.Tests;

/// <summary>A table of cases that needs a real redis-server: skipped, with the install command, where there is none.</summary>
public sealed class RedisTheoryAttribute : TheoryAttribute
{
    public RedisTheoryAttribute()
    {
        if (RedisProcess.Binary == null) Skip = RedisProcess.InstallHint;
    }
}
