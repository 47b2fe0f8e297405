using System.Globalization;
using DS.CommonUI;
using Tavrosa.Citizens;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;

/// <summary>The duplicates met towards a citizen's next level; full with "Max level" at the highest level.</summary>
public sealed class CitizenFriendshipSlider : CurrentMaxSlider
{
    public const string MAX_LEVEL = "Max level";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIText? citizenLevel;
#pragma warning restore IDE1006, CA1051

    private CitizenGameManager? _citizenGameBridge;
    private CitizenAssetProvider? _citizenAssetProvider;

    public void Initialize()
    {
        _citizenGameBridge = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        _citizenAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out CitizenAssetProvider assets) ? assets : null;
    }

    public void SetupSlider(int citizenId)
    {
        if (_citizenGameBridge == null) return;
        int level = _citizenGameBridge.GetCitizenLevel(citizenId);
        SetupSlider(_citizenGameBridge.GetCitizenCurrentProgressInLevel(citizenId), _citizenGameBridge.GetDuplicateCostToLevelUp(citizenId, level), level);
    }

    public void SetupSlider(int currentProgress, int maxProgress, int currentLevel)
    {
        InitializeSlider(currentProgress, maxProgress, currentLevel);
        InitializeLevel(currentLevel + 1);
    }

    /// <summary>The highest level of a sample bar (the gallery's), which has no active citizen to take it from.</summary>
    public int? SampleMaxLevel { get; set; }

    // The highest level is always the active citizen's, also when the bar shows another citizen.
    private int MaxLevel => SampleMaxLevel ?? _citizenGameBridge?.GetMaxLevelForActiveCitizen() ?? 0;

    public void InitializeSlider(int currentProgress, int maxProgress, int currentLevel)
    {
        if (currentLevel == MaxLevel)
        {
            Setup(new Arguments(1, 1));
            SetProgressText(MAX_LEVEL);
            return;
        }

        Setup(new Arguments(currentProgress, maxProgress));
    }

    public void InitializeLevel(int level) => citizenLevel?.SetTranslatedText(Math.Min(level, MaxLevel).ToString(CultureInfo.InvariantCulture));

    public void Dispose()
    {
    }
}
