/*
 * Binds the grid's cells to a theme's stamp records and forwards box results and listeners to
 * them. InitializeAsync gives each cell its stamp id from the gallery order, fills the id lookup
 * and loads the cells one after another behind the loading panel. PlayProgressViewAsync then uses
 * that lookup to animate drawn stamps, while GetTargetsFor and RefreshStampProgress walk the cells
 * directly. Dispose releases the cells and empties the lookup.
 */
using System.Globalization;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// The grid of a theme's nine normal stamps in the theme's gallery order. It fills the cells after an opened box,
/// names where drawn stamps fly, and passes on taps on the stamps and on their "Use" buttons.
/// </summary>
public sealed class NormalStampsViewPanel : Behaviour, IDisposable
{
    public const string NO_THEME_DATA = "Failed to get theme data";
    public const string NO_PROGRESS = "Failed to get stamp collection progress for theme ";
    public const string NO_RECORD = "_stampsProgress could not find progress data for id {0}";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<NormalStampProgressionView> stampViews = [];
    public WFUIImage? backgroundImage;
    public DropShadow? backgroundDropShadow;
    public GameObject? loadingPanel;
    public GameObject? stampsPanel;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Filled by InitializeAsync; until then PlayProgressViewAsync finds no cell and animates
    /// nothing.
    /// </summary>
    private readonly Dictionary<int, NormalStampProgressionView> stampViewLookup = [];
    private readonly List<Task> _animations = [];
    private IStampCollectionEventBridge? _eventBridge;
    /// <summary>
    /// Read once per InitializeAsync to set up the cells; RefreshStampProgress asks the bridge
    /// again instead.
    /// </summary>
    private IReadOnlyDictionary<int, Collectible>? _stampsProgress;
    private string _themeName = "";

    public string ThemeName => _themeName;

    public bool IsLoading => loadingPanel != null && loadingPanel.activeSelf;

    /// <summary>The cell showing the stamp, the first one when several do.</summary>
    public NormalStampProgressionView? CellFor(int stampId) => stampViewLookup.GetValueOrDefault(stampId);

    /// <summary>
    /// The loading panel comes down only when every cell has loaded. Missing progress or theme data
    /// ends the method early with the panel still up, so IsLoading stays true if there is a panel.
    /// </summary>
    public async Task InitializeAsync(string themeName, Transform? profilePictureTarget, StampCollectionUIConfig? themeData)
    {
        stampsPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        _themeName = themeName;
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);

        if (themeData == null)
        {
            // Logged without returning, so missing progress is still checked and logged below.
            GameEvents.LogException(new InvalidOperationException(NO_THEME_DATA));
        }
        else
        {
            var colors = themeData.ColorThemeConfiguration;
            if (backgroundImage != null) backgroundImage.image.color = colors.BodyBackground;
            if (backgroundDropShadow != null) backgroundDropShadow.effectColor = colors.BodyDropShadowColor;
        }

        _stampsProgress = ReadProgress();
        if (_stampsProgress == null)
        {
            GameEvents.LogException(new InvalidOperationException(NO_PROGRESS + themeName));
            return;
        }

        // Without the theme's gallery order the cells cannot be given their stamps.
        if (themeData == null) return;
        int[] order = themeData.EventIconVisualOrderInGallery;
        // Stops at the shorter list: with 9 cells and 6 ids, the last 3 cells keep the StampId
        // they already had.
        for (int i = 0; i < stampViews.Count && i < order.Length; i++) stampViews[i].StampId = order[i];

        foreach (NormalStampProgressionView cell in stampViews)
        {
            // TryAdd keeps the first cell when two share an id, where Add would throw.
            stampViewLookup.TryAdd(cell.StampId, cell);
            // With no picture to fly to, the bar that also serves as the "Use" button is hidden.
            if (profilePictureTarget == null) cell.SetSliderActive(false);
            if (!_stampsProgress.TryGetValue(cell.StampId, out Collectible? record))
            {
                GameEvents.LogException(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, NO_RECORD, cell.StampId)));
                // A stamp without a record is shown as 0 of 3 so that the rest of the grid still
                // loads.
                record = new Collectible(cell.StampId, 0, NormalStampProgressionView.STAMP_MAXIMUM);
            }

            await cell.InitializeAsync(new NormalStampProgressionView.Arguments(themeName, record.CollectibleId, record, profilePictureTarget));
            // The panel can be destroyed during a cell's load; stopping here keeps it from setting
            // up further cells or switching panels.
            if (destroyed) return;
        }

        loadingPanel?.SetActive(false);
        stampsPanel?.SetActive(true);
    }

    // An empty map means the backend holds nothing for the theme yet.
    private IReadOnlyDictionary<int, Collectible>? ReadProgress() =>
        _eventBridge?.TryGetCollectibleInfoForTheme(_themeName) is { Count: > 0 } progress ? progress : null;

    /// <summary>Fills the cells of an opened box's stamps; converted copies and stamps without a cell are left out.</summary>
    public Task PlayProgressViewAsync(IReadOnlyList<CollectibleReward> rewards, IReadOnlyList<CollectibleReward?> conversionList)
    {
        _animations.Clear();
        bool oneStamp = true;
        // Stays true for an empty or single-entry list, so the Count check on the next line is
        // what protects the [0] access.
        for (int i = 1; i < rewards.Count; i++) oneStamp &= rewards[i].CollectibleId == rewards[0].CollectibleId;
        int consolidated = oneStamp && rewards.Count > 0 ? StampCollectionUtilities.ConsolidateRewards(rewards)[0].Quantity : 0;

        for (int i = 0; i < rewards.Count; i++)
        {
            CollectibleReward reward = rewards[i];
            // The two lists match by index: a non-null entry at i means reward i became tokens and
            // must not fill a cell. A conversion list shorter than the rewards leaves the
            // remaining ones unconverted.
            if ((i < conversionList.Count && conversionList[i] != null) || !stampViewLookup.TryGetValue(reward.CollectibleId, out NormalStampProgressionView? cell)) continue;
            // When all rewards are the same stamp, each animation of its cell aims at the one
            // merged quantity rather than at its own share.
            int quantity = oneStamp ? consolidated : reward.Quantity;
            // The bar's value is a float, so it is rounded first, halves going to the even number:
            // 1.5 and 2.5 both give 2. A cell at 2 that gains 2 reaches 4 and is capped at 3;
            // above the maximum, AnimateProgressTo would not see the stamp as completed.
            int target = Math.Min((int)MathF.Round(cell.CurrentProgress, MidpointRounding.ToEven) + quantity, NormalStampProgressionView.STAMP_MAXIMUM);
            _animations.Add(cell.AnimateProgressTo(target));
        }

        return Task.WhenAll(_animations);
    }

    /// <summary>Where each reward's stamp sits, one position per reward that has a cell.</summary>
    public List<Vector3> GetTargetsFor(IReadOnlyList<CollectibleReward> collectibles)
    {
        // Rewards without a cell are skipped, so the result can be shorter than the input and its
        // indexes need not match. Two rewards of the same stamp give the same position twice.
        var targets = new List<Vector3>(collectibles.Count);
        foreach (CollectibleReward reward in collectibles)
        {
            foreach (NormalStampProgressionView cell in stampViews)
            {
                if (cell.StampId != reward.CollectibleId) continue;
                targets.Add(cell.transform.position);
                break;
            }
        }

        return targets;
    }

    public void RefreshStampProgress()
    {
        foreach (NormalStampProgressionView cell in stampViews)
        {
            // A cell whose stamp has no record, or a panel without a bridge, keeps its present
            // look.
            if (_eventBridge?.TryGetCollectibleInfoForTheme(_themeName) is { } progress && progress.TryGetValue(cell.StampId, out Collectible? record)) cell.RefreshState(record);
        }
    }

    /// <summary>
    /// Handlers go straight onto the cells, so removing one needs the same handler instance that
    /// was registered.
    /// </summary>
    public void RegisterStampClickListener(Action<string> handler)
    {
        foreach (var cell in stampViews) cell.RegisterStampClickListener(handler);
    }

    public void UnRegisterStampClickListener(Action<string> handler)
    {
        foreach (var cell in stampViews) cell.UnRegisterStampClickListener(handler);
    }

    public void RegisterStampUseListener(Action<string> handler)
    {
        foreach (var cell in stampViews) cell.RegisterStampUseListener(handler);
    }

    public void UnRegisterStampUseListener(Action<string> handler)
    {
        foreach (var cell in stampViews) cell.UnRegisterStampUseListener(handler);
    }

    public void Dispose()
    {
        foreach (var cell in stampViews) cell.Dispose();
        stampViewLookup.Clear();
    }
}
