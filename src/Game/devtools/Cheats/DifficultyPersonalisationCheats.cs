using System.Globalization;
using System.Text;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Managers;
using WFUI;
using Wrenfield.DependencyManagement;
using ClearData = Data.Persistence.Blob.BlobData.Player.SessionDifficultyData.PlayerSkillBucketLevelClearData;

namespace Tavrosa.Cheats;

/// <summary>The gameplay screen's developer panel of the player's difficulty data; it can rewrite the recent level clears.</summary>
public sealed class DifficultyPersonalisationCheats : Behaviour
{
    public const string NOT_UNLOCKED = "Not unlocked!";
    public const int RECENT_LEVELS = 15;

#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? clearsData;
    public WFUIText? clearsPercentage;
    public WFUIText? skillLevel;
    public WFUIText? difficultyIndex;
    public WFUIText? difficultyHardIndex;
    public Slider? clearPercentage;
#pragma warning restore IDE1006

    private AttributesManager? _attributes;
    private LevelManager? _levelManager;
    private LevelDifficultyPersonalisation? _personalisation;
    private GameStateManager? _gameState;

    /// <summary>Run by the gameplay screen each time it initialises.</summary>
    public void Initialise()
    {
        _attributes = Find<AttributesManager>();
        _levelManager = Find<LevelManager>();
        _personalisation = Find<LevelDifficultyPersonalisation>();
        _gameState = Find<GameStateManager>();
        RefreshView();
    }

    private static T? Find<T>()
        where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;

    public void RefreshView()
    {
        if (_personalisation == null) return;
        // Joined by "-" with nothing after the last clear: a trailing dash read as a missing level on the panel.
        var clears = new StringBuilder();
        foreach (var clear in _attributes?.LevelClearsData ?? [])
        {
            if (clears.Length > 0) clears.Append('-');
            clears.Append(clear.Clear.ToString(CultureInfo.InvariantCulture));
        }

        clearsData?.SetTranslatedText(clears.ToString());
        clearsPercentage?.SetTranslatedText(_personalisation.GetClearsPercentage());
        skillLevel?.SetTranslatedText(_personalisation.GetPlayerSkillBucketType().ToString());
        difficultyHardIndex?.SetTranslatedText((_gameState?.GetSessionDifficultyHardSuperHardIndex() ?? 0).ToString(CultureInfo.InvariantCulture));
        difficultyIndex?.SetTranslatedText((_gameState?.GetSessionDifficultyIndex() ?? 0).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>How many of the last 15 levels count as cleared at <paramref name="percentage"/>: a half goes to the even.</summary>
    public static int ClearedOf(float percentage) => (int)MathF.Round(percentage / 100f * RECENT_LEVELS, MidpointRounding.ToEven);

    /// <summary>The oldest levels of the last 15 count as cleared; nothing is saved or redrawn here.</summary>
    public void SetClearData()
    {
        var attributes = _attributes ?? throw new InvalidOperationException("No attributes to rewrite the level clears of");
        var list = attributes.LevelClearsData;
        if (list == null) attributes.LevelClearsData = list = [];
        list.Clear();
        int level = _levelManager?.GetCurrentLevel() ?? 0;
        if (level < RECENT_LEVELS)
        {
            Debug.LogError(NOT_UNLOCKED);
            return;
        }

        int cleared = ClearedOf(clearPercentage?.value ?? 0f);
        for (int i = 0; i < RECENT_LEVELS; i++) list.Add(new ClearData(i < cleared ? 1 : 0, level - RECENT_LEVELS + i));
    }
}
