/*
 * Drives one stamp cell from a progress record held in its arguments. InitializeAsync stores the
 * arguments, sets the bar and then loads the frame and stamp; AnimateProgressTo and RefreshState
 * later move the cell to a new state through SetState. Unlocked or completed cells also listen for
 * profile picture changes, so the "Use" text follows the current avatar. Dispose ends that
 * subscription and releases the two views.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>
/// One cell of the grid: the stamp in its frame over a bar of its copies. A completed stamp's bar becomes its "Use"
/// button, or the used mark while the stamp is the player's picture.
/// </summary>
public sealed class NormalStampProgressionView : Behaviour, IDisposable
{
    public const float PROGRESS_ANIMATION_DURATION = 1.0f;
    public const string USE_TEXT = "Use";
    public const string USED_TEXT = "<sprite index=18>";
    public const int STAMP_MAXIMUM = 3;

    /// <summary>
    /// ProfilePicTransform is handed to the stamp's flight when "Use" is tapped.
    /// </summary>
    public readonly record struct Arguments(string ThemeName, int StampID, Collectible ProgressData, Transform? ProfilePicTransform);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public StampView? stampView;
    public StampFrameView? stampFrameView;
    public StampSlider? stampSlider;
#pragma warning restore IDE1006, CA1051

    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    private Arguments _arguments;
    /// <summary>
    /// Guards the default Arguments value, whose ProgressData is null until InitializeAsync has
    /// run.
    /// </summary>
    private bool _hasArguments;
    private bool _isSetAsUsed;
    private bool _subscribedToSignalUpdateProfilePic;
    /// <summary>
    /// One delegate is kept for the cell's life so that Unregister is given the same instance as
    /// Register.
    /// </summary>
    private readonly Action<SignalUpdateProfilePic> _onProfilePic;

    public NormalStampProgressionView() => _onProfilePic = OnProfilePicUpdated;

    public int StampId { get; set; }

    public event Action<string>? UseClicked;

    public float CurrentProgress => stampSlider != null ? stampSlider.CurrentProgress : 0f;

    public bool IsSetAsUsed => _isSetAsUsed;

    private string StampName => StampAssetProvider.GetStampName(_arguments.ThemeName, _arguments.StampID);

    public async Task InitializeAsync(Arguments arguments)
    {
        _arguments = arguments;
        _hasArguments = true;
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        // The bus has to be resolved by now, because Subscribe does nothing without one. A locked
        // stamp cannot be the picture, so it waits until AnimateProgressTo completes it.
        if (arguments.ProgressData.IsCollectibleUnlocked()) Subscribe();
        // Set before the awaits, so the bar is right while the frame and stamp are still loading.
        SetupSlider();
        StampState state = StampCollectionUtilities.GetStateFromProgressData(arguments.ProgressData);
        if (stampFrameView != null) await stampFrameView.InitializeAsync(arguments.ThemeName, state);
        if (stampView != null) await stampView.InitializeAsync(arguments.ThemeName, arguments.StampID, state);
    }

    private void Subscribe()
    {
        // The flag keeps repeated calls, from loading and then from completion, down to one
        // registration.
        if (_subscribedToSignalUpdateProfilePic || _signalBus == null) return;
        _signalBus.Register(_onProfilePic);
        _subscribedToSignalUpdateProfilePic = true;
    }

    private void SetupSlider()
    {
        Collectible record = _arguments.ProgressData;
        // A record of 1 out of 3 gives a bar at 1 of 3 with the button hidden; 3 out of 3 falls
        // through to the "Use" button.
        if (record.CurrentProgress < record.MaxProgress)
        {
            stampSlider?.SetButtonActivity(false);
            stampSlider?.Setup(record.CurrentProgress, record.MaxProgress);
            return;
        }

        SetupUseButton();
    }

    private void SetupUseButton()
    {
        if (stampSlider == null) return;
        // Read afresh on each call, as the avatar may have changed since. With no game state
        // manager the id is null and the stamp counts as not used.
        _isSetAsUsed = string.Equals(_gameStateManager?.GetAvatarId(), StampName, StringComparison.Ordinal);
        stampSlider.Setup(STAMP_MAXIMUM, STAMP_MAXIMUM);
        if (!_isSetAsUsed) stampSlider.SetButtonActivity(true);
        stampSlider.SetProgressText(_isSetAsUsed ? USED_TEXT : USE_TEXT);
    }

    private void OnProfilePicUpdated(SignalUpdateProfilePic _) => SetupUseButton();

    /// <summary>Fills the bar to the new count, then shows the look it reached.</summary>
    public async Task AnimateProgressTo(int newProgress)
    {
        if (stampSlider != null) await stampSlider.TransitionTo(newProgress, PROGRESS_ANIMATION_DURATION);
        // The cell may have been destroyed while the bar was filling, and its views must not be
        // touched after that.
        if (destroyed) return;
        // Completion is judged by the bar's own maximum: with a maximum of 3, a new count of 2
        // stays in progress and 3 completes the stamp.
        if (stampSlider == null || newProgress != (int)stampSlider.MaxProgress)
        {
            SetState(StampState.InProgress);
            return;
        }

        SetupUseButton();
        SetState(StampState.Completed);
        Subscribe();
    }

    public void RefreshState(Collectible progressData)
    {
        // The record is swapped before SetState, which rebuilds the bar from _arguments and would
        // otherwise draw the old count.
        _arguments = _arguments with { ProgressData = progressData };
        SetState(StampCollectionUtilities.GetStateFromProgressData(progressData));
    }

    private void SetState(StampState state)
    {
        stampFrameView?.SetupUI(state);
        stampView?.SetupUI(state);
        if (_hasArguments) SetupSlider();
    }

    public void OnUseClicked()
    {
        // A stamp already in use ignores the tap, and so does a cell with no arguments, which has
        // no theme or stamp to name.
        if (_isSetAsUsed || !_hasArguments) return;
        StampFlight.Use(this, UseClicked, StampName, stampView?.StampImage, _arguments.ProfilePicTransform, _signalBus);
    }

    public void SetSliderActive(bool isActive) => stampSlider?.gameObject.SetActive(isActive);

    public void RegisterStampClickListener(Action<string> handler)
    {
        if (stampView != null) stampView.StampClicked += handler;
    }

    public void UnRegisterStampClickListener(Action<string> handler)
    {
        if (stampView != null) stampView.StampClicked -= handler;
    }

    public void RegisterStampUseListener(Action<string> handler) => UseClicked += handler;

    public void UnRegisterStampUseListener(Action<string> handler) => UseClicked -= handler;

    public void Dispose()
    {
        stampView?.Dispose();
        stampFrameView?.Dispose();
        // Cleared before unregistering, so a second Dispose does not unregister again and a later
        // InitializeAsync can subscribe anew.
        if (!_subscribedToSignalUpdateProfilePic) return;
        _subscribedToSignalUpdateProfilePic = false;
        _signalBus?.Unregister(_onProfilePic);
    }
}
