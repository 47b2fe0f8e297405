/*
 * Picks a content id from 0 to 4, stores it and reports it. CheckForContentChange drives the path:
 * GetContentId asks the regional experiment first and turns to the global one only when that
 * answers -1, then the id goes to the store and to the "content_version" counter. The country is
 * read anew through CountrySource at each use, so the start-up has to set that source before the
 * first check for a regional experiment to match.
 */
using System.Globalization;
using common_infra;
using Wrenfield.DependencyManagement;
using Kiln;

namespace Tavrosa.ContentProvider;

/// <summary>
/// Which of the shipped normal-level contents (ids 0 to 4) the player gets: a regional content
/// experiment for the player's country when there is one, else the global experiment mapped through
/// the runtime setting "ce".
/// </summary>
public class ContentProvider
{
    public const string EXP_NAME_REGION = "content_exp_{0}";
    public const string EXP_PARAM_CONTENT = "ce";
    public const string EXP_PARAM_FALLBACK = "fb";
    public const string EXP_NAME = "content_exp";
    public const string RUNTIME_NAME = "ce";
    public const string DEFAULT_RUNTIME_VAL = "0:1:0";
    private const int CONTENT_COUNT = 5;

    /// <summary>The device's country code: the start-up points it at the country the game has learnt; empty until then.</summary>
    private static readonly HostLocal<Func<string>> CountrySourceSlot = new(() => () => "");
    internal static ref Func<string> CountrySource => ref CountrySourceSlot.Value;

    private readonly IContentIdStore? _gameStateManager;

    /// <summary>Keeps the content id in the game-state store that the start-up bound.</summary>
    public ContentProvider()
        : this(DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.GameStateManager state) ? state : null)
    {
    }

    /// <summary>
    /// Null is accepted: the id is then still worked out and tracked, but an error is logged
    /// instead of it being stored.
    /// </summary>
    public ContentProvider(IContentIdStore? gameStateManager)
    {
        _gameStateManager = gameStateManager;
    }

    public void CheckForContentChange()
    {
        int id = GetContentId();
        if (_gameStateManager != null)
        {
            _gameStateManager.SetCurrentContentId(id);
        }
        else
        {
            Kiln.Debug.LogError("No game-state store to keep the content id " + id.ToString(CultureInfo.InvariantCulture));
        }
        ConfigTracking.TrackCounter("content_version", Country(), id.ToString(CultureInfo.InvariantCulture), "", "", "", "", "", "", "");
    }

    public int GetContentId()
    {
        // -1 means "no regional answer"; 0 could not serve for that, being a valid content id.
        int regional = GetContentIdForRegion();
        return regional != -1 ? regional : GetContentIdGlobal();
    }

    public int GetContentIdForRegion()
    {
        // The country is already lower case here, so "DE" looks up "content_exp_de"; an unknown
        // country gives "content_exp_".
        string experiment = string.Format(CultureInfo.InvariantCulture, EXP_NAME_REGION, Country());
        ExperimentWrapper experiments = ExperimentWrapper.Instance;
        if (!experiments.CheckExperimentExists(experiment))
        {
            return -1;
        }
        int id = experiments.GetParameterData(experiment, EXP_PARAM_CONTENT, -1);
        if (IsValid(id))
        {
            return id;
        }
        Kiln.Debug.LogError("Variant number invalid in parameters of regions specific content exp. Please check your parameter ce and experiment " + experiment);
        // A bad "ce" gets a second chance through "fb" of the same experiment; if both are out of
        // range, -1 hands the choice to the global experiment.
        id = experiments.GetParameterData(experiment, EXP_PARAM_FALLBACK, -1);
        if (IsValid(id))
        {
            return id;
        }
        Kiln.Debug.LogError("Variant number invalid in fallback parameter of regions specific content exp. Please check your parameter fb and experiment " + experiment);
        return -1;
    }

    public int GetContentIdGlobal()
    {
        int variant = ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME);
        List<int> ids = RuntimeWrapper.GetRuntimeAsList<int>(RUNTIME_NAME, DEFAULT_RUNTIME_VAL);
        // The variant is an index into the list, not the id itself. With the default "0:1:0",
        // variant 1 gives id 1 and variant 2 gives id 0, while variant 3 is past the end, so it is
        // logged and gives 0.
        if (variant >= 0 && variant < ids.Count && IsValid(ids[variant]))
        {
            return ids[variant];
        }
        Kiln.Debug.LogError("Variant number not found in runtimes of global content exp. Please check your runtime ce and experiment content_exp");
        return 0;
    }

    private static bool IsValid(int id) => id >= 0 && id < CONTENT_COUNT;

    private static string Country() => (CountrySource() ?? "").ToLowerInvariant();
}
