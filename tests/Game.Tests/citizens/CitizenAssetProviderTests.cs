/*
 * Checks how citizen asset ids are formed and how the provider lends out the two sleep effects.
 * The constructor puts both effects in a fake catalogue and binds an asset provider over it. Each
 * pool test then starts the meta on or off before creating and initialising its own citizen asset
 * provider, because that state decides whether the pools are filled.
 */
using Kiln;
using Kiln.Assets;
using Tavrosa.Citizens;
using TestSupport.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class CitizenAssetProviderTests : CitizenFixture
{
    /// <summary>
    /// Serves both the loader and the downloader and records the calls made to it, which lets a
    /// test prove that an asset was not requested.
    /// </summary>
    private readonly FakeAssetCatalogue _catalogue = new();

    public CitizenAssetProviderTests()
    {
        _catalogue.Assets[CitizenAssetProvider.ZZZ_PARTICLE] = Template<CitizensZzzParticleEffect>(CitizenAssetProvider.ZZZ_PARTICLE);
        _catalogue.Assets[CitizenAssetProvider.SNOT_BUBBLE] = Template<CitizensSnotParticle>(CitizenAssetProvider.SNOT_BUBBLE);
        DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(_catalogue), new AddressableAssetDownloader(_catalogue)));
    }

    /// <summary>
    /// Describes an asset whose instances are built by adding the one component that the pool hands
    /// out.
    /// </summary>
    private static ObjectTemplate Template<T>(string id) where T : Component, new() => new(id, root => root.AddComponent<T>());

    [Theory]
    [InlineData(CitizenAssetProvider.CITIZEN_TEMPLATE_FORMAT, "pf_Citizen8")]
    [InlineData(CitizenAssetProvider.CITIZEN_SLEEP_STATE_TEMPLATE_FORMAT, "pf_Citizen8_SleepState")]
    [InlineData(CitizenAssetProvider.RIGGED_CITIZEN_TEMPLATE_FORMAT, "pf_RiggedCitizen8")]
    [InlineData(CitizenAssetProvider.CITIZEN_SPRITE_FORMAT, "sp_Citizen_8")]
    [InlineData(CitizenAssetProvider.CITIZEN_BACKGROUND_FORMAT, "sp_CitizenBackground8")]
    public void Citizen_8_maps_to_its_asset_ids(string format, string id) => Assert.Equal(id, CitizenAssetProvider.Id(format, 8));

    [Fact]
    public void While_the_meta_is_off_there_are_no_sleep_effects_and_returns_do_nothing()
    {
        Start(pinned: false);
        var provider = new CitizenAssetProvider();
        Finish(provider.Initialize());
        Assert.Null(provider.GetRiggedCitizenZZZParticle());
        Assert.Null(provider.GetRiggedCitizenSnotBubbleAnimator());
        // This effect did not come from a pool. With the meta off, handing it in must be harmless.
        provider.ReturnRiggedZZZParticleToPool(new GameObject("z").AddComponent<CitizensZzzParticleEffect>());
        Assert.DoesNotContain(_catalogue.Calls, c => c.Contains(CitizenAssetProvider.ZZZ_PARTICLE, StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_meta_is_on_each_pool_lends_its_one_instance_at_a_time()
    {
        Start();
        var provider = new CitizenAssetProvider();
        Finish(provider.Initialize());
        CitizensZzzParticleEffect? letters = provider.GetRiggedCitizenZZZParticle();
        Assert.NotNull(letters);
        // The only instance is out on loan, so a second request gets null rather than a new copy.
        // Once returned, the very same object is lent again.
        Assert.Null(provider.GetRiggedCitizenZZZParticle());
        provider.ReturnRiggedZZZParticleToPool(letters!);
        Assert.Same(letters, provider.GetRiggedCitizenZZZParticle());
        CitizensSnotParticle? bubble = provider.GetRiggedCitizenSnotBubbleAnimator();
        Assert.NotNull(bubble);
        Assert.Null(provider.GetRiggedCitizenSnotBubbleAnimator());
        // Both effects are still on loan here, so disposal has to cope with instances that were
        // not returned.
        provider.Dispose();
    }
}
