/*
 * Runs the citizen album from opening to disposal. Initialize checks the arguments and starts
 * SetUpAsync without waiting for it; the set-up loads the design data, then fills the title,
 * portal card, spotlight and card grid in turn behind a loading screen. A tap on a card opens the
 * swap popup above, and when that goes away the spotlight is refreshed. Closing runs through
 * CheckHide and OutroAnimation to Dispose, which OnDestroy also calls, so a flag limits the
 * clean-up to one pass.
 */
using System.Text;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using CitizenTrackingUtils = Tavrosa.HomeScreen.CitizenTrackingUtils;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;

/// <summary>
/// The album of citizens: title bar, the current portal's card, the active citizen in the spotlight and every
/// citizen of the design data as a small card. All design data stay loaded from the set-up until disposal.
/// </summary>
public sealed class CitizenCollectionPopup : PopupScreen
{
    public const string ORDER = "citizen_collection";
    public const string BAD_ARGUMENTS = "Invalid parameter passed to CitizenCollectionPopup";
    public const string TITLE = "Citizens";
    public static readonly TimeSpan HalfSecond = TimeSpan.FromSeconds(0.5);

    /// <summary>Who opened the popup: its name prefixes the species of every event.</summary>
    public readonly record struct Arguments(string TrackSource);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public CitizenCollectionPopupTitle? title;
    public CitizenSpotlightView? spotlightView;
    public CitizenMiniCardSection? collectionSection;
    public TweenAnimation? intro;
    public TweenAnimation? outro;
    public GameObject? loadingScreen;
    public PortalMiniCardView? portalMiniCardView;
    public ScrollItemVisibility? scrollItemVisibility;
#pragma warning restore IDE1006, CA1051

    private CitizenGameManager? _citizenGameManager;
    private Arguments _arguments;
    /// <summary>
    /// The lowest value lets the first scroll event through without a wait.
    /// </summary>
    private double _scrollTrackDelayUntil = double.MinValue;
    private StringBuilder? _scrollTrackingStringBuilder;
    private Action<int>? _onScroll;
    private bool _disposed;

    public Arguments Args => _arguments;

    /// <summary>
    /// Set by Initialize, which returns before the work is done; await this to know that the
    /// sections are filled or that the set-up has given up.
    /// </summary>
    public Task SetUp { get; private set; } = Task.CompletedTask;

    public Task Refresh { get; private set; } = Task.CompletedTask;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Exactly one argument is accepted, either Arguments or a string. Anything else, a null
        // array included, is logged and answered with null before any loading starts.
        if (parameters is not { Length: 1 } || parameters[0] is not (Arguments or string))
        {
            Debug.LogError(BAD_ARGUMENTS);
            return null!;
        }

        // The home screen's openers name themselves by a plain text.
        _arguments = parameters[0] is Arguments arguments ? arguments : new Arguments((string)parameters[0]);
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) ? manager : null;
        SetUp = SetUpAsync();
        return base.Initialize(parameters);
    }

    private async Task SetUpAsync()
    {
        try
        {
            var manager = _citizenGameManager ?? throw new InvalidOperationException("The citizen game manager is not bound");
            loadingScreen?.SetActive(true);
            // The popup passes itself as the holder of the loaded data; Dispose names the same
            // holder when it unloads them.
            await manager.PreloadAllCitizenDesignDataAsync(this);
            SendGuarded("view");
            title?.Initialize(OnCrossClicked, GetBaseTracking("info"));
            if (portalMiniCardView != null) await portalMiniCardView.InitializeAsync(manager.GetActiveRecurringPortalType(), GetBaseTracking("portal"));
            if (spotlightView != null) await spotlightView.InitializeAsync(manager.GetActiveCitizenID(), GetBaseTracking("citizen"), GetBaseTracking("card"));
            if (collectionSection != null)
            {
                await collectionSection.InitializeAsync(manager.GetAllCitizenList(), OnCardClickedHandler, ORDER, _arguments.TrackSource);
                // Visibility follows the finished cards, so it can start only after the section
                // has created them. It takes them in id order, which fixes the positions in the
                // scroll tracking.
                if (scrollItemVisibility != null)
                {
                    scrollItemVisibility.Initialize(collectionSection.GetItemsInOrderOfId());
                    _onScroll ??= OnScroll;
                    scrollItemVisibility.onItemVisible.AddListener(_onScroll);
                }
            }

            intro?.Play();
            loadingScreen?.SetActive(false);
        }
        catch (Exception e)
        {
            // A failed set-up doesn't leave an empty album open: the error is logged and the popup
            // closes by the normal route, "close" event included.
            GameEvents.LogException(e);
            CheckHide();
        }
    }

    public void OnCardClickedHandler(int citizenId) =>
        WFScreenManager.ShowPopup<CitizenSwapPopup>([new CitizenSwapPopup.Arguments(citizenId, false, false, CitizenSwapPopup.FROM_COLLECTION, false)]);

    public void OnCrossClicked()
    {
        Track.TrackCounter(GetBaseTracking("cross"), "");
        CheckHide();
    }

    public override bool CheckHide()
    {
        // Sent at each call, before the base class decides about hiding, for the cross as well as
        // for a failed set-up.
        SendGuarded("close");
        return base.CheckHide();
    }

    /// <summary>At most one scroll event each half second, its species the visible cards in id order ("1_2_3_0_0").</summary>
    public void OnScroll(int itemIndex)
    {
        double now = Time.unscaledTimeAsDouble;
        // Calls within the wait are dropped, not queued: after an event at 10.0 s the next can go
        // out from 10.5 s on. Unscaled time keeps the wait independent of the game's time scale.
        if (now < _scrollTrackDelayUntil || scrollItemVisibility == null) return;
        Tracking tracking = GetBaseTracking("scroll");
        tracking.s = GetTrackingFromItemsVisibility(scrollItemVisibility.ItemVisibilityStates);
        Track.TrackCounter(tracking, "");
        _scrollTrackDelayUntil = now + HalfSecond.TotalSeconds;
    }

    public string GetTrackingFromItemsVisibility(IReadOnlyList<bool> visibility)
    {
        StringBuilder b = _scrollTrackingStringBuilder ??= new StringBuilder();
        b.Clear();
        for (int i = 0; i < visibility.Count; i++)
        {
            // A visible card writes its position plus one, a hidden one 0: true, false, true
            // becomes "1_0_3". These are positions in the list, not citizen ids. An empty list
            // gives an empty text.
            if (i > 0) b.Append('_');
            b.Append(visibility[i] ? i + 1 : 0);
        }

        return b.ToString();
    }

    /// <summary>
    /// Builds a new object at each call, so OnScroll can replace the species of its own without
    /// touching another event.
    /// </summary>
    public Tracking GetBaseTracking(string f) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, f, CitizenTrackingUtils.GetActiveCitizenInfo(-2),
            _arguments.TrackSource + "_" + CitizenTrackingUtils.GetAllCitizensDuplicates());

    private void SendGuarded(string family)
    {
        // A tracking error is logged here so that it can neither break off the set-up nor keep the
        // popup from closing.
        try
        {
            Track.TrackCounter(GetBaseTracking(family), "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // "view" and "close" go out from the popup itself.
    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (outro == null)
        {
            Dispose();
            onComplete?.Invoke();
            return;
        }

        // The listener is added only when the popup closes. The same outro also plays when another
        // popup covers this one, and that must not dispose it.
        outro.onComplete.AddListenerOnce(() =>
        {
            Dispose();
            onComplete?.Invoke();
        });
        outro.Play();
    }

    public override void AnimationOnPopupAddedAbove() => outro?.Play();

    public override void AnimationOnPopupAboveRemoved() => Refresh = Uncovered();

    private async Task Uncovered()
    {
        try
        {
            intro?.Play();
            loadingScreen?.SetActive(true);
            // The swap popup above may have changed the active citizen, so the spotlight is
            // brought up to date here.
            if (spotlightView != null) await spotlightView.RefreshCitizen();
            loadingScreen?.SetActive(false);
        }
        catch (Exception e) when (e is NullReferenceException or ObjectDisposedException)
        {
            // The popup went away meanwhile.
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void Dispose()
    {
        // The usual close comes here twice, from the outro and again from OnDestroy; a popup
        // destroyed without an outro gets its clean-up from OnDestroy alone.
        if (_disposed) return;
        _disposed = true;
        title?.Dispose();
        spotlightView?.Dispose();
        collectionSection?.Dispose();
        portalMiniCardView?.Dispose();
        _citizenGameManager?.UnloadAllCitizenDesignDataExceptActive(this);
        // Null if the set-up ended before the scroll listener was added.
        if (_onScroll != null) scrollItemVisibility?.onItemVisible.RemoveListener(_onScroll);
        scrollItemVisibility?.Dispose();
    }

    protected override void OnDestroy()
    {
        Dispose();
        base.OnDestroy();
    }
}
