using common_infra;

namespace Economy;

/// <summary>
/// Stand-in for the coin economy until it is built: only the experiment variant that selects the
/// reward configuration, read once when the manager starts.
/// </summary>
public class EconomyManager : IDisposable
{
    public const string EXP_COIN_ECONOMY = "coin_economy";

    public EconomyManager()
    {
        EconomyExpVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_COIN_ECONOMY);
    }

    public EconomyManager(int economyExpVariant)
    {
        EconomyExpVariant = economyExpVariant;
    }

    public int EconomyExpVariant { get; }

    public bool IsCoinEconomyActive() => ExperimentWrapper.Instance.GetChosenVariant(EXP_COIN_ECONOMY) != 0;

    public void Dispose()
    {
        GC.SuppressFinalize(this);
    }
}
