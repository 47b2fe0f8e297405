/*
 * Turns touches on the gacha box into a single request to the popup, and later plays the opening
 * for the rewards it is given. Press, Release and DragTo judge the distance moved and reach
 * AskToOpen, which sets _isBoxOpened and calls the popup. PlayGachaBoxOpenAnimationAsync then runs
 * the steps strictly in order: fill the items, play the animation, wait for continue, convert
 * duplicates, show the event screen, fly the items off, and animate the progress. Initialize must
 * come first, since it supplies the popup and the event bridge.
 */
using System.Globalization;
using Kiln;
using Kiln.Animation;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Gacha;

/// <summary>The gacha box: a tap or a swipe asks the popup to open it, its badge counts the boxes ready, and it plays an opening.</summary>
public sealed class GachaBoxView : Behaviour, IDisposable, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public const float CONTINUE_TIME_OUT = 3f;
    /// <summary>
    /// Below 10 on release is a tap and above 50 during a drag is a swipe. A movement of 30 is
    /// neither, so the box stays shut.
    /// </summary>
    public const float TAP_SLOP = 10f;
    public const float SWIPE_DISTANCE = 50f;
    public const string WRONG_ITEM_COUNT = "Wrong number of items in OpenGachaBox";
    public const string WRONG_TARGET_COUNT = "Wrong number of flyToTargets items in collectibles";
    public const string WRONG_CONVERTIBLE_COUNT = "Wrong number of convertables items in OpenGachaBox";
    public const string LOOT_MISMATCH = "collectibles amd lootItems length doesnt match!";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<StampRewardView> lootItems = [];
    public NotificationBadge? jewelNotif;
    public FeedbackPlayer? gachaOpenAnimation;
    public Vector2 initialTouchPosition;
#pragma warning restore IDE1006, CA1051

    private IStampCollectionEventBridge? _eventBridge;
    private StampCollectionEventPopup? _popup;
    private bool _isBoxOpened;

    public bool IsBoxOpened => _isBoxOpened;

    public void Initialize(StampCollectionEventPopup popup)
    {
        _popup = popup;
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);
        RefreshJewelNotif();
        ResetBox();
    }

    private void ResetBox()
    {
        // Clears the mark and hides the reward items, so the box starts shut.
        _isBoxOpened = false;
        foreach (var item in lootItems) item.gameObject.SetActive(false);
    }

    public void RefreshJewelNotif()
    {
        if (jewelNotif == null) return;
        // Without an event bridge the count is 0, which hides the badge.
        int boxes = _eventBridge?.GetPendingGachaBoxesToGrant() ?? 0;
        jewelNotif.gameObject.SetActive(boxes >= 1);
        if (boxes >= 1) jewelNotif.SetText(boxes.ToString(CultureInfo.InvariantCulture));
    }

    public string GetJewelText() => jewelNotif?.GetText() ?? "";

    /// <summary>A new visit of the gacha screen: the box may be asked to open again.</summary>
    public void ClearOpenedMark() => _isBoxOpened = false;

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => Release(eventData.position);

    public void OnDrag(PointerEventData eventData) => DragTo(eventData.position);

    public void Press(Vector2 position) => initialTouchPosition = position;

    public void Release(Vector2 position)
    {
        if (Vector2.Distance(initialTouchPosition, position) < TAP_SLOP) AskToOpen();
    }

    public void DragTo(Vector2 position)
    {
        // Measured from where the touch began, not from the last drag event, so a slow swipe adds
        // up; direction does not matter.
        if (Vector2.Distance(initialTouchPosition, position) > SWIPE_DISTANCE) AskToOpen();
    }

    // The mark is set at the first request: a swipe sends many drag events, and one box opens per visit.
    private void AskToOpen()
    {
        // Stays set until ClearOpenedMark or Initialize clears it, so a tap that follows a swipe
        // asks for nothing more.
        if (_isBoxOpened) return;
        _isBoxOpened = true;
        _popup?.InvokeGachBoxOpen();
    }

    public async Task PlayGachaBoxOpenAnimationAsync(IReadOnlyList<CollectibleReward> collectibles, IReadOnlyList<CollectibleReward?> convertibles, IReadOnlyList<Vector3> flyToTargets,
        Vector3 tokenTarget)
    {
        // Exactly two rewards with two targets, and at most two convertibles, are accepted.
        // Anything else is logged and ends the method before any step runs, including the return
        // to the event screen.
        if (collectibles.Count != 2)
        {
            GameEvents.LogException(new InvalidOperationException(WRONG_ITEM_COUNT));
            return;
        }

        if (flyToTargets.Count != collectibles.Count)
        {
            GameEvents.LogException(new InvalidOperationException(WRONG_TARGET_COUNT));
            return;
        }

        if (convertibles.Count >= 3)
        {
            GameEvents.LogException(new InvalidOperationException(WRONG_CONVERTIBLE_COUNT));
            return;
        }

        if (collectibles.Count != lootItems.Count)
        {
            // Unlike the checks above, this one does not return: the items are left unfilled and
            // the remaining steps still run.
            GameEvents.LogException(new InvalidOperationException(LOOT_MISMATCH));
        }
        else
        {
            string theme = _eventBridge?.GetEventThemeName() ?? "";
            // Convertibles match rewards by index; the list may be shorter and may hold nulls.
            // With [null, reward] only the second item is marked as a duplicate.
            for (int i = 0; i < lootItems.Count; i++) await lootItems[i].InitializeAsync(theme, collectibles[i], i < convertibles.Count && convertibles[i] != null);
        }

        if (gachaOpenAnimation != null) await gachaOpenAnimation.PlayAsync();
        if (_popup != null) await _popup.WaitForContinueCTA(CONTINUE_TIME_OUT);
        // All items convert at the same time, and the event screen waits for the last of them. An
        // empty list skips the step.
        if (convertibles.Count > 0) await Task.WhenAll(lootItems.Select(static l => l.ConvertIfDuplicateAsync()));
        if (_popup != null) await _popup.ShowEventScreenAsync();
        _popup?.FireGachaTracking("close", StampCollectionTrackingUtils.GetShardNames(collectibles));
        var flights = new List<Task>(lootItems.Count);
        // IsToken is read after the conversion step. Token items share one target, and the others
        // use the target at their own index. The second bound keeps the index valid when there are
        // more items than targets.
        for (int i = 0; i < lootItems.Count && i < flyToTargets.Count; i++) flights.Add(lootItems[i].FlyToTargetLocation(lootItems[i].IsToken ? tokenTarget : flyToTargets[i]));
        await Task.WhenAll(flights);
        foreach (var item in lootItems)
        {
            // The steps above await several times, and an item may have been destroyed meanwhile.
            if (!item.destroyed) item.Dispose();
        }

        // Comes last, so the progress moves only after the items have landed and been disposed.
        if (_popup != null) await _popup.PlayProgressAnimationAsync(collectibles, convertibles);
    }

    public void Dispose()
    {
        // Covers a box torn down before or during an opening; items already destroyed are passed
        // over.
        foreach (var item in lootItems)
        {
            if (!item.destroyed) item.Dispose();
        }
    }
}
