/*
 * Loads the first level's design for the player's experiment variant and passes it to a callback.
 * GetLevel1Config starts the asynchronous path, which reuses the kept record while the variant is
 * unchanged and otherwise goes through LoadLevel1DesignData. The record and the variant it belongs
 * to are kept together, so they must be updated as a pair.
 */
using System.Globalization;
using common_infra;
using Data.ConfigData.UtilityClasses;
using Data.Download;

namespace Data.ConfigData.NormalChallengeConfigData;

/// <summary>The first level's design, chosen by the "level1_ftue" experiment from the built-in files.</summary>
public sealed class Level1ConfigDataManager : IDisposable
{
    public const string LEVEL_1_DESIGN_FORMAT = "Variant{0}Level1DesignData";
    public const string LEVEL_1_FTUE_EXPERIMENT = "level1_ftue";

    private readonly IContentFileSource<string> _provider;
    private readonly Func<int> _variant;
    private LevelConfigData? _level1Config;
    /// <summary>
    /// Starts at -1 so that the first request for variant 0 or above does not match and causes a
    /// load.
    /// </summary>
    private int _loadedVariant = -1;

    public Level1ConfigDataManager()
        : this(new TextConfigFileSource<string>(new WFTextConfigProvider<string>("", _ => 1, () => 1, (_, _) => { })),
            () => ExperimentWrapper.Instance.GetChosenVariant(LEVEL_1_FTUE_EXPERIMENT))
    {
    }

    public Level1ConfigDataManager(IContentFileSource<string> provider, Func<int> variant)
    {
        _provider = provider;
        _variant = variant;
    }

    /// <summary>Hands the record (null when the design did not load) to the callback.</summary>
    public void GetLevel1Config(Action<LevelConfigData?> onLevelLoaded) => Kiln.MainThread.Forget(GetLevel1ConfigAsync(onLevelLoaded));

    private async Task GetLevel1ConfigAsync(Action<LevelConfigData?> onLevelLoaded)
    {
        int variant = _variant();
        if (variant != _loadedVariant)
        {
            // LoadLevel1DesignData invokes the callback itself, so this branch must return or the
            // callback would run twice.
            await LoadLevel1DesignData(variant, onLevelLoaded);
            return;
        }
        onLevelLoaded(_level1Config);
    }

    public async Task LoadLevel1DesignData(int variant, Action<LevelConfigData?>? onLevelLoaded)
    {
        string? text = null;
        try
        {
            text = await _provider.GetTextConfig(string.Format(CultureInfo.InvariantCulture, LEVEL_1_DESIGN_FORMAT, variant), 1);
        }
        catch (Exception e)
        {
            // Logged and not rethrown, so control still reaches the parse below, with text left
            // null.
            GameEvents.LogException(e);
        }
        _level1Config = ContentJson.TryRead<LevelConfigData>(text, out _);
        if (_level1Config is null) Kiln.Debug.LogError("Json Parse failed for  Level 1 config data");
        // Set after a failed parse as well, so later requests for the same variant receive the
        // null record without another read.
        _loadedVariant = variant;
        onLevelLoaded?.Invoke(_level1Config);
    }

    public int GetRemoteVersion(string file) => 1;

    public int GetClientCode() => 1;

    public void OnDataRefresh(string file, string data)
    {
    }

    public void Dispose()
    {
    }
}
