/*
 * Picks a citizen for a portal opening in two steps, first a rarity and then a citizen of that
 * rarity, and records the pull afterwards. DrawCitizenFromPortal runs the whole sequence; the two
 * public draw methods it calls leave the counters alone. Weights and the guard-rail length are
 * read from the game bridge at each use, so a changed parameter counts from the next draw. The
 * pull counters live behind the bridge as well, and this class keeps no draw state.
 */
using System.Globalization;
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;

namespace Tavrosa.Citizens;

/// <summary>
/// One draw per portal opening: a rarity by weight, with an Epic forced after a long run without one
/// (the starter portal always draws Common), then a citizen of that rarity from the portal's list.
/// </summary>
public sealed class PortalGachaLogic : IDisposable
{
    public const string WEIGHT_RUNTIME_KEY = "rw";
    public const string WEIGHT_DEFAULT_VALUE = "56-30-24-4";
    public const char DELIMITER = '-';
    public const string RARE_GAURD_RAIL_RUNTIME_KEY = "rgr";
    public const int RARE_GAURD_RAIL_DEFAULT_VALUE = 100;

    /// <summary>
    /// The order is part of the weight format: piece i of the text belongs to entry i, so
    /// "56-30-24-4" gives Common 56 and Epic 4.
    /// </summary>
    private static readonly CitizenType[] RARITIES = [CitizenType.Common, CitizenType.Uncommon, CitizenType.Rare, CitizenType.Epic];

    private readonly ICitizenGameBridge _citizenGameBridge;
    private readonly CitizenFeatureManager _citizenFeatureManager;

    public PortalGachaLogic(ICitizenGameBridge citizenGameBridge, CitizenFeatureManager citizenFeatureManager)
    {
        _citizenGameBridge = citizenGameBridge;
        _citizenFeatureManager = citizenFeatureManager;
    }

    /// <summary>Draws come from here; tests give a seeded source.</summary>
    internal Func<WFRandom> RandomSource { get; set; } = static () => new WFRandom();

    public static IReadOnlyList<CitizenType> GetRarityTypes() => RARITIES;

    public int GetPullsCountToGrantRare() => _citizenGameBridge.GetParameterData(RARE_GAURD_RAIL_RUNTIME_KEY, RARE_GAURD_RAIL_DEFAULT_VALUE);

    public IReadOnlyDictionary<CitizenType, int> GetRarityWeightMapping()
    {
        string text = _citizenGameBridge.GetParameterData(WEIGHT_RUNTIME_KEY, WEIGHT_DEFAULT_VALUE);
        if (string.IsNullOrEmpty(text))
        {
            text = WEIGHT_DEFAULT_VALUE;
        }

        // The default text has four whole numbers and parses, which is what the null-forgiving
        // mark relies on.
        return ParseWeights(text) ?? ParseWeights(WEIGHT_DEFAULT_VALUE)!;
    }

    public async Task<int> DrawCitizenFromPortal(bool isStarterPortal)
    {
        // Pulls are numbered from 1, so this is the number the pull will have once it is counted.
        // The counters move only after a citizen is found; a portal without citizens throws first
        // and costs no pull.
        int pull = _citizenGameBridge.GetLifeTimeGachaPullsCount() + 1;
        CitizenType rarity = DrawRarityType(pull, isStarterPortal);
        int citizen = await DrawCitizenOfRarityType(rarity, isStarterPortal);
        if (Portal(isStarterPortal) is { } portal)
        {
            _citizenGameBridge.IncrementGachaPulls(portal.PortalId);
        }

        // Goes by the drawn rarity, so the run restarts even if the fallback to the full list
        // yielded a citizen of another rarity.
        if (rarity == CitizenType.Epic)
        {
            _citizenGameBridge.UpdateLastEpicGachaPull(pull);
        }

        return citizen;
    }

    public CitizenType DrawRarityType(int thisGachaPullCount, bool isStarterPortal)
    {
        if (isStarterPortal)
        {
            return CitizenType.Common;
        }

        // With a limit of 100 and the last Epic at pull 20, pull 120 has a distance of 100 and is
        // still drawn by weight; pull 121 has 101 and is forced.
        if (thisGachaPullCount - _citizenGameBridge.GetLastEpicCitizenGachaPull() > GetPullsCountToGrantRare())
        {
            return CitizenType.Epic;
        }

        var table = new GenericLootTable<CitizenType>(RandomSource());
        foreach ((CitizenType type, int weight) in GetRarityWeightMapping())
        {
            table.AddEntry(type, weight);
        }

        return table.ChooseWeightedRandomItem();
    }

    public async Task<int> DrawCitizenOfRarityType(CitizenType rarityType, bool isStarterPortal)
    {
        IList<int> citizens = Portal(isStarterPortal)?.Citizens ?? (IList<int>)Array.Empty<int>();
        var eligible = new List<int>();
        foreach (int id in citizens)
        {
            if (await _citizenFeatureManager.GetCitizenDesignDataAsync(id) is { } design && design.CitizenType == rarityType)
            {
                eligible.Add(id);
            }
        }

        // No citizen of the rarity in this portal: the full list stands in, so the opening still
        // gives something.
        if (eligible.Count == 0)
        {
            eligible.AddRange(citizens);
        }

        if (eligible.Count == 0)
        {
            throw new InvalidOperationException("The portal has no citizens to draw");
        }

        // Equal weights: within the rarity no citizen is preferred.
        var table = new GenericLootTable<int>(RandomSource());
        foreach (int id in eligible)
        {
            table.AddEntry(id, 1);
        }

        return table.ChooseWeightedRandomItem();
    }

    public void Dispose()
    {
    }

    private PortalDesignData? Portal(bool isStarterPortal) =>
        isStarterPortal ? _citizenFeatureManager.GetSpecialPortalDesignData() : _citizenFeatureManager.GetActiveRecurringPortalDesignData();

    private static Dictionary<CitizenType, int>? ParseWeights(string text)
    {
        string[] pieces = text.Split(DELIMITER);
        // Pieces beyond the fourth are ignored. A minus sign counts as a delimiter, so
        // "56--30-24-4" has an empty second piece and is refused below.
        if (pieces.Length < RARITIES.Length)
        {
            GameEvents.LogException(new FormatException("Meta Weight is improper(length error) " + text));
            return null;
        }

        var weights = new Dictionary<CitizenType, int>(RARITIES.Length);
        for (int i = 0; i < RARITIES.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight))
            {
                GameEvents.LogException(new FormatException("Meta Weight is improper(parse failed) " + text));
                return null;
            }

            weights[RARITIES[i]] = weight;
        }

        return weights;
    }
}
