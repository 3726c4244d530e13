namespace Arcfall.Online.Tests;

/// <summary>The directory tests share one redis-server and so run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class RedisCollection : ICollectionFixture<RedisFixture>
{
    public const string Name = "redis";
}
