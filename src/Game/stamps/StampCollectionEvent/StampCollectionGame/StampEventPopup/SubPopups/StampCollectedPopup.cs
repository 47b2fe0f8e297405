/*
 * Shows the stamp just completed and lets the player take it as their profile picture. Initialize
 * checks the arguments, hooks up the buttons and starts LoadPicturesAsync, whose progress callers
 * can follow through LoadTask. The use button fires a save signal and closes the popup after a
 * short wait, while the close button closes it at once. Both go through CheckHide, which unhooks
 * the buttons, and the outro then releases the pictures in Dispose. The name built from theme and
 * id ties the parts together: it fetches the avatar, is saved as the picture and goes into the
 * tracking records.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using WrenfieldEngine;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Profile;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.SubPopups;

/// <summary>One stamp a box has just completed, beside the player's picture and the stamp as an avatar; "UseIt" makes it the picture.</summary>
public sealed class StampCollectedPopup : PopupScreen
{
    public const string INVALID_COUNT = "Invalid number of arguments!";
    public const string INVALID_ARGUMENT = "Argument is invalid!";
    public const string USE_IT_KEY = "UseIt";
    public const string ORDER = "stamps_collected";
    public const float CLOSE_AFTER_USE = 1f;

    public sealed record Arguments(bool IsSpecial, string ThemeName, int CollectibleId);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public PlayerProfilePicture? playerProfilePicture;
    public StampView? stampView;
    public StampView? specialStampView;
    public WFUIImage? profileImage;
    public ImageTextButtonController? useItButton;
    public WFUIButton? closeButton;
    public DoTweenAnimationSequencer? introAnimation;
    public DoTweenAnimationSequencer? outroAnimation;
#pragma warning restore IDE1006, CA1051

    private Arguments? _arguments;
    private SignalBus? _signalBus;
    private AvatarAssetProvider? _avatarAssetProvider;
    /// <summary>
    /// Set once the last await in LoadPicturesAsync has finished; Dispose reads it before it
    /// releases the stamp view.
    /// </summary>
    private bool _initialized;
    private bool _used;

    public Arguments? Args => _arguments;

    /// <summary>
    /// Already complete before Initialize. The load catches and logs its own exceptions, so
    /// awaiting this tells that loading has ended, not that it succeeded.
    /// </summary>
    public Task LoadTask { get; private set; } = Task.CompletedTask;

    public string StampName => _arguments == null ? "" : StampAssetProvider.GetStampName(_arguments.ThemeName, _arguments.CollectibleId);

    // Not set up: it closes at once rather than leave the player a popup that does nothing.
    private BaseScreen Refuse()
    {
        // Calls the base version because no listeners have been added yet for the override to
        // remove.
        base.CheckHide();
        return this;
    }

    /// <summary>
    /// Expects exactly one element of type Arguments. Any other input is logged and the popup
    /// closes itself, yet the caller still gets this screen back.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        if (args is not { Length: 1 })
        {
            Debug.LogError(INVALID_COUNT);
            return Refuse();
        }

        if (args[0] is not Arguments arguments)
        {
            Debug.LogError(INVALID_ARGUMENT);
            return Refuse();
        }

        _arguments = arguments;
        // Either lookup may find nothing; the popup still opens, and the later uses check for
        // null.
        DependencyProvider.TryGetInstanceAsSingle(out _avatarAssetProvider);
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        useItButton?.SetButtonState(ButtonState.Active, USE_IT_KEY);
        useItButton?.button?.onClick.AddListener(OnUseButtonClicked);
        closeButton?.onClick.AddListener(OnCloseClicked);
        // Must come after _arguments and the avatar provider are set, since the load runs
        // synchronously up to its first unfinished await and reads both.
        LoadTask = LoadPicturesAsync();
        return base.Initialize(args);
    }

    private async Task LoadPicturesAsync()
    {
        try
        {
            var arguments = _arguments!;
            // For a normal stamp the special view goes off at once. For a special one the normal
            // view stays active until the stamp and avatar have loaded.
            specialStampView?.gameObject.SetActive(arguments.IsSpecial);
            string name = StampName;
            StampView? shown = arguments.IsSpecial ? specialStampView : stampView;
            if (shown != null) await shown.InitializeAsync(arguments.ThemeName, arguments.CollectibleId, StampState.Completed);
            if (profileImage != null && _avatarAssetProvider != null)
            {
                profileImage.image.sprite = await _avatarAssetProvider.GetAvatarSprite(name);
                profileImage.image.color = Color.White;
            }

            (arguments.IsSpecial ? stampView : specialStampView)?.gameObject.SetActive(false);
            if (playerProfilePicture != null) await playerProfilePicture.InitializeAsync();
            _initialized = true;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnUseButtonClicked()
    {
        // The popup stays open for CLOSE_AFTER_USE seconds after the first tap, so without this
        // flag a second tap would send tracking and the save signal again.
        if (_used) return;
        _used = true;
        Send("use");
        _signalBus?.Fire(new SignalRequestProfilePictureSave(StampName));
        StartRoutine(CloseAfterUse());
    }

    private IEnumerator CloseAfterUse()
    {
        yield return new WaitForSeconds(CLOSE_AFTER_USE);
        CheckHide();
    }

    public void OnCloseClicked()
    {
        Send("cross");
        CheckHide();
    }

    public override bool CheckHide()
    {
        useItButton?.button?.onClick.RemoveListener(OnUseButtonClicked);
        closeButton?.onClick.RemoveListener(OnCloseClicked);
        return base.CheckHide();
    }

    public override void IntroAnimation()
    {
        introAnimation?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete) => outroAnimation.PlayThen(() =>
    {
        // Pictures are released after the animation, so they stay visible while it plays, and
        // before onComplete hands control back.
        Dispose();
        onComplete();
    });

    public void Dispose()
    {
        if (profileImage != null) profileImage.image.sprite = null;
        if (_initialized) (_arguments?.IsSpecial == true ? specialStampView : stampView)?.Dispose();
        // Undoes the white set on load, leaving the emptied image transparent.
        if (profileImage != null) profileImage.image.color = Color.Transparent;
        playerProfilePicture?.Dispose();
    }

    private Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ORDER, family, StampName, StampCollectionTrackingUtils.GetThemeAndEventId());

    private void Send(string family)
    {
        // A tracking failure is logged and goes no further, because both button handlers call this
        // first and still have to save or close.
        try
        {
            Track.TrackCounter(Record(family), "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// The delegate builds the record when it is invoked, not here, so it picks up the values
    /// current at that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
