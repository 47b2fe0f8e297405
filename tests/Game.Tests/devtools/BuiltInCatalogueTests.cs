/*
 * Registers the built-in content in an empty manifest and checks that it can be found by address
 * and by pack label.
 */
using Kiln.Assets;
using Wrenfield.AssetManagement;

namespace Tavrosa.Game.Tests.devtools;

public sealed class BuiltInCatalogueTests
{
    [Fact]
    public void The_built_in_content_is_in_the_catalogue_with_its_pack_labels()
    {
        var manifest = new AssetManifest();
        new BuiltInContentRegistrar().Register(manifest);
        foreach (string address in new[] { "ContentId0Set1ConfigData", "ContentId0Set4ConfigData", "AllChaptersConfigData_v0", "AllChaptersConfigData_v1",
                     "Variant0Level1DesignData", "AllDailyChallengeConfigData", "Week8ConfigData", "BonusLevelCompleteConfigData",
                     "Encoded_AllRewardConfigData_v0", "Encoded_AllRewardConfigData_v1" })
        {
            // Single fails for an address registered twice as well as for a missing one.
            Assert.Single(manifest.GetByAddress(address));
        }
        // A label can cover several entries: four for ContentSet1, just one for DCWeek3.
        Assert.Equal(4, manifest.FindByKey("ContentSet1").Count());
        Assert.Single(manifest.FindByKey("DCWeek3"));
    }
}
