/*
 * Shows one reward from an opened box and takes it through to its landing. InitializeAsync sets
 * the label, resets the scales of stamp and token and loads the picture through the nested
 * StampView. ConvertIfDuplicateAsync plays the token animation for duplicates, and
 * FlyToTargetLocation moves the object, plays the settle sound and hides it. InitializeAsync has
 * to come first, since the flight ends by restoring the position recorded there.
 */
using System.Globalization;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Wrenfield.AudioManagement;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;

/// <summary>One stamp out of an opened box: its count or "Duplicate", a duplicate's turn into a token, and its flight home.</summary>
public sealed class StampRewardView : Behaviour, IDisposable
{
    public const string AUDIO_CLIP_STAMP_SETTLE = Tavrosa.Sounds.SoundIds.stamp_settle;
    public const string DUPLICATE_TEXT = "Duplicate";
    public const string QUANTITY_FORMAT = "x{0}";
    public const int FLIGHT_SORTING_ORDER = 35;
    public const float FLIGHT_DURATION = 0.4f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public StampView? stampView;
    public WFUIText? quantity;
    public FeedbackPlayer? convertToTokenAnimation;
    public Canvas? canvas;
    public WFUIImage? tokenImage;
#pragma warning restore IDE1006, CA1051

    private Vector3 _initPosition;
    private bool _isDuplicate;
    private IAudioPlayerFacade? _audioPlayer;

    public bool IsToken => _isDuplicate;

    public async Task InitializeAsync(string themeName, CollectibleReward collectible, bool isDuplicate)
    {
        _isDuplicate = isDuplicate;
        _initPosition = transform.localPosition;
        // An earlier flight leaves both the object and its label inactive, so a reused view has to
        // switch them on again.
        gameObject.SetActive(true);
        if (quantity != null)
        {
            quantity.gameObject.SetActive(true);
            // A quantity of 3 reads "x3"; a duplicate shows the word instead, whatever its
            // quantity.
            quantity.SetText(isDuplicate ? DUPLICATE_TEXT : string.Format(CultureInfo.InvariantCulture, QUANTITY_FORMAT, collectible.Quantity));
        }

        // The token starts at scale zero and the stamp at full size, also when the view is reused
        // after a conversion.
        if (tokenImage != null) tokenImage.transform.localScale = Vector3.Zero;
        if (stampView != null) stampView.transform.localScale = Vector3.One;
        DependencyProvider.TryGetInstanceAsSingle(out _audioPlayer);
        if (stampView != null) await stampView.InitializeAsync(themeName, collectible.CollectibleId, StampState.Completed);
    }

    /// <summary>
    /// Completes at once for a stamp that is no duplicate or when no animation is set, so a caller
    /// can await it without checking first.
    /// </summary>
    public Task ConvertIfDuplicateAsync() => _isDuplicate && convertToTokenAnimation != null ? convertToTokenAnimation.PlayAsync() : Task.CompletedTask;

    public async Task FlyToTargetLocation(Vector3 target)
    {
        if (destroyed || gameObject.destroyed) return;
        quantity?.gameObject.SetActive(false);
        if (canvas != null)
        {
            // Gives the stamp its own sorting order for the flight; the override is switched off
            // again on landing and in Dispose.
            canvas.overrideSorting = true;
            canvas.sortingOrder = FLIGHT_SORTING_ORDER;
        }

        await transform.TweenMove(target, FLIGHT_DURATION).SetEase(Ease.OutQuad).AwaitCompletion();
        // The object can be destroyed while the tween runs, so the check is repeated before
        // anything on it is touched.
        if (destroyed || gameObject.destroyed) return;
        // The settle sound is loaded with the start-up sounds, so the flight needs no load and release of its own.
        _audioPlayer?.PlayOneShot(AUDIO_CLIP_STAMP_SETTLE, AudioMixerType.SFX);
        transform.localPosition = _initPosition;
        if (canvas != null) canvas.overrideSorting = false;
        gameObject.SetActive(false);
    }

    public void Dispose()
    {
        if (canvas != null) canvas.overrideSorting = false;
        _isDuplicate = false;
        DisposeStampView();
    }

    public void DisposeStampView() => stampView?.Dispose();
}
