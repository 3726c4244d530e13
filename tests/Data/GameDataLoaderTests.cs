using Arcfall.Desktop.Hosting;
using Arcfall.Game.Content;
using Xunit;

namespace Arcfall.Tests.Data;

public class GameDataLoaderTests
{
    [Fact]
    public void TheShippedRecordsLoadAndPassEveryRule()
    {
        var data = GameDataLoader.Load(new FolderTextResources(Arcfall.Tests.Harness.GameHarness.Assets));
        Assert.Equal(45, data.Levels.Levels.Count);
        Assert.Equal(6, data.Bgs.Bgs.Count);
    }
}
