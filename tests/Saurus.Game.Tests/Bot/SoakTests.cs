using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Content;

namespace Saurus.Game.Tests.Bot;

[Collection(SharedStateCollection.Name)]
public class SoakTests
{
    /// <summary>
    /// The short form of the long soak: its rules, not its figures. The `soak` benchmark plays 300 levels the same
    /// way and reports the memory.
    /// </summary>
    [Fact]
    public void The_bot_plays_a_dozen_levels_from_a_fresh_folder_with_no_error_and_every_save_rule_kept()
    {
        var folder = new DataFolder(Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N")));
        var result = new AutoplaySoak(ShippedContent.Value, folder, seed: 3).Run(12);

        Assert.Equal(12, result.Reports.Count);
        Assert.Empty(result.Broken);
        Assert.Equal(0, result.Errors);
        // The early levels are meant to be won by steering sensibly.
        Assert.True(result.Reports.Count(r => r.Result == GameResult.Win) >= 10, string.Join("\n", result.Reports));
        Assert.Equal(12, PlayerDataManager.SaveFile.winCount + PlayerDataManager.SaveFile.loseCount);
    }
}
