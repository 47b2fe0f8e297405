using Tavrosa.Reward;
using Core.Pooling;
using Economy;
using Kiln;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Effect = Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem;

namespace Tavrosa.Common_UI;

/// <summary>
/// Pools of the flying reward icons and of their landing bursts, made once and kept across scene loads.
/// With the coin economy off the coin icons and bursts are never made: a take from those pools yields
/// null, and the wallets fly nothing (or land without a burst).
/// </summary>
public class FXPoolManager : IDisposable
{
    public const string COIN_PARTICLE = "pf_CoinParticle";
    public const string COIN_WALLET_EFFECT = "fx_CoinWallet";
    public const string GEM_PARTICLE = "pf_GemParticle";
    public const string WISDOM_PARTICLE = "pf_WisdomParticle";
    public const int COIN_POOL_SIZE = 8;
    public const int COIN_EFFECT_POOL_SIZE = 8;
    public const int GEM_POOL_SIZE = 2;
    public const int WISDOM_POOL_SIZE = 8;

    private readonly IAssetProvider _assetProvider;
    private readonly Action<Effect> _returnEffect;
    private IMonoPool<CoinParticle>? _coinParticlePool;
    private IMonoPool<GemParticle>? _gemParticlePool;
    private IMonoPool<WisdomParticle>? _wisdomParticlePool;
    private IMonoPool<WalletEffect>? _coinWalletEffectPool;

    public FXPoolManager() : this(DependencyProvider.GetInstanceAsSingle<IAssetProvider>())
    {
    }

    public FXPoolManager(IAssetProvider assetProvider)
    {
        _assetProvider = assetProvider;
        _returnEffect = OnParticleEffectOnReturnToPool;
    }

    /// <summary>The pools made so far (tests and benchmarks read their sizes).</summary>
    public GenericMonoPool<CoinParticle>? CoinParticlePool => _coinParticlePool as GenericMonoPool<CoinParticle>;

    public GenericMonoPool<WalletEffect>? CoinWalletEffectPool => _coinWalletEffectPool as GenericMonoPool<WalletEffect>;

    public GenericMonoPool<GemParticle>? GemParticlePool => _gemParticlePool as GenericMonoPool<GemParticle>;

    public GenericMonoPool<WisdomParticle>? WisdomParticlePool => _wisdomParticlePool as GenericMonoPool<WisdomParticle>;

    /// <summary>Loads each template before asking for the next; a failed load faults the task and leaves the later pools unmade.</summary>
    public async Task LoadPools()
    {
        if (IsCoinEconomyActive())
        {
            _coinParticlePool = await MakePool<CoinParticle>(COIN_PARTICLE, COIN_POOL_SIZE);
            _coinWalletEffectPool = await MakePool<WalletEffect>(COIN_WALLET_EFFECT, COIN_EFFECT_POOL_SIZE);
        }
        _gemParticlePool = await MakePool<GemParticle>(GEM_PARTICLE, GEM_POOL_SIZE);
        _wisdomParticlePool = await MakePool<WisdomParticle>(WISDOM_PARTICLE, WISDOM_POOL_SIZE);
    }

    public CoinParticle? GetCoinFromPool() => _coinParticlePool?.Get();

    public void ReturnCoinToPool(CoinParticle coin) => Return(_coinParticlePool, coin);

    public GemParticle? GetGemFromPool() => _gemParticlePool?.Get();

    public void ReturnGemToPool(GemParticle gem) => Return(_gemParticlePool, gem);

    public WisdomParticle? GetWisdomFromPool() => _wisdomParticlePool?.Get();

    public void ReturnWisdomToPool(WisdomParticle wisdom) => Return(_wisdomParticlePool, wisdom);

    /// <summary>A burst that comes back by itself once its particles have died out; null while the coin economy is off.</summary>
    public WalletEffect? GetWalletEffect()
    {
        WalletEffect? effect = _coinWalletEffectPool?.Get();
        if (effect != null) effect.ReturnToPool += _returnEffect;
        return effect;
    }

    public void OnParticleEffectOnReturnToPool(Effect particle)
    {
        try
        {
            if (_coinWalletEffectPool == null) throw new InvalidOperationException("There is no wallet effect pool to return " + particle?.name + " to");
            _coinWalletEffectPool.Return((WalletEffect)particle);
        }
        catch (Exception exception)
        {
            Debug.Log("[FED] exception when returning WalletEffect");
            GameEvents.LogException(exception);
        }
    }

    public void Dispose()
    {
        (_coinParticlePool as IDisposable)?.Dispose();
        (_gemParticlePool as IDisposable)?.Dispose();
        GC.SuppressFinalize(this);
    }

    private static bool IsCoinEconomyActive() =>
        DependencyProvider.TryGetInstanceAsSingle(out EconomyManager economy) && economy != null
            ? economy.IsCoinEconomyActive()
            : common_infra.ExperimentWrapper.Instance.GetChosenVariant(EconomyManager.EXP_NAME_ECONOMY) != 0;

    private async Task<IMonoPool<T>> MakePool<T>(string address, int size) where T : Component, IPoolable, IMonoPoolable
    {
        ObjectTemplate template = await _assetProvider.LoadAssetAsync<ObjectTemplate>(address)
            ?? throw new InvalidOperationException("The effect template " + address + " did not load");
        return GenericPoolFactory.Create<T>(new GameObjectTemplate(template), size, true, true)
            ?? throw new InvalidOperationException("The effect template " + address + " cannot make a pool of " + typeof(T).Name);
    }

    private static void Return<T>(IMonoPool<T>? pool, T item)
    {
        if (pool == null)
        {
            Debug.LogError("There is no pool of " + typeof(T).Name + " to return to");
            return;
        }
        pool.Return(item);
    }
}
