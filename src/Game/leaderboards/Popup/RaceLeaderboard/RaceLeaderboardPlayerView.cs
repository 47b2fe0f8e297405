/*
 * Shows one racer in a lane and flies the plane between two scores taken at set-up. Initialise
 * copies those scores, resets the lane's parts and starts the avatar load;
 * MovePlaneAndTrySurfaceFinalView relies on that data, and OnPlaneLanded then updates the score
 * text and plays any reward preview. InitialiseEmptyView is the counterpart for a lane without a
 * racer, and a lane can change from one to the other. Both kill running tweens first, so a move
 * begun for earlier data does not land on the new. Dispose ends the popup subscription and hands
 * the avatar back unless the race is still active.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Rendering;
using Kiln.Animation;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Profile;
using Tavrosa.RaceLeaderboard;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RaceLeaderboard;

/// <summary>
/// One lane of the race: the racer's name, avatar, score and rank badge, a reward preview, and the plane that
/// flies from the score the player saw last to the latest one.
/// </summary>
public sealed class RaceLeaderboardPlayerView : Behaviour
{
    public const string CLIENT_PLANE_ANIMATION_TRIGGER = "Yellow_IdleAnimation";
    public const string OTHER_PLANE_ANIMATION_TRIGGER = "Red_IdleAnimation";
    public const string NAME_EXTEND_STRING = "..";
    public const int MAX_LENGTH = 10;
    public const float MOVE_WAIT = 0.5f;

    /// <summary>
    /// Ranks missing here, such as 4 and 5, leave winnerText as it was, because SetBadge looks the
    /// rank up with TryGetValue.
    /// </summary>
    private static readonly Dictionary<int, string> _rankWinnerText = new()
    {
        [1] = "Winner",
        [2] = "Runner Up",
        [3] = "Runner Up",
    };

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public RewardToaster? rewardToaster;
    /// <summary>
    /// Index 0 is the start and index 1 the finish; XFor reads their anchored x and answers 0 while
    /// there are fewer than two.
    /// </summary>
    public List<RectTransform> points = [];
    public StateAnimator? planeAnimator;
    public WFUIText? playerScore;
    public WFUIText? namePlayer;
    public WFUIImage? rankBadge;
    public RectTransform? planeParent;
    public Image? playerNameParent;
    public WFUIImage? profileImage;
    public Color clientPlayerNameColorCode = Color.White;
    public Color oppositePlayerColorCode = Color.White;
    public WFUIImage? rewardViewMedal;
    public WFUIText? winnerText;
    public DoTweenAnimationSequencer? rewardViewIn;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Built once in the constructor, so FirstUse adds and Dispose removes the same delegate on the
    /// static popup event.
    /// </summary>
    private readonly Action<PopupScreen, object[]> _onPopupOpened;
    private readonly Action _onPlaneLanded;
    private RaceLeaderboardPlayerData? _playerData;
    private IndividualRaceLeaderboardConfigData? _raceLeaderboardConfigData;
    private List<GameReward> _gameReward = [];
    private Sprite? _rankBadgeSprite;
    /// <summary>
    /// True from FirstUse until Dispose. It keeps a lane that is set up several times from
    /// subscribing to the popup event more than once.
    /// </summary>
    private bool _isInitialized;
    private List<Tween>? _onGoingTweenAnimations;
    private int _playerRank;
    /// <summary>
    /// Both scores are copies taken in Initialise, so marking the record's scores as viewed
    /// afterwards does not shorten the flight.
    /// </summary>
    private int _lastViewedScore;
    private int _latestScore;
    private AvatarAssetProvider? _avatarAssetProvider;
    private string? _loadedAvatarId;
    /// <summary>
    /// Held for OnPlaneLanded while the plane is in the air; KillTweens drops it without calling
    /// it.
    /// </summary>
    private Action? _onMoveDone;

    public RaceLeaderboardPlayerView()
    {
        _onPopupOpened = OnPopupOpened;
        _onPlaneLanded = OnPlaneLanded;
    }

    public RaceLeaderboardPlayerData? PlayerData => _playerData;

    public int PlayerRank => _playerRank;

    public int LastViewedScore => _lastViewedScore;

    public int LatestScore => _latestScore;

    public IReadOnlyList<GameReward> Rewards => _gameReward;

    /// <summary>Whether the lane ends on its reward preview: it has rewards and its racer reached the target.</summary>
    public bool QualifiesForRewardView => _playerData != null && _gameReward.Count > 0 && _raceLeaderboardConfigData != null && _latestScore >= _raceLeaderboardConfigData.Target;

    /// <summary>The avatar load started by the last set-up.</summary>
    public Task AvatarLoad { get; private set; } = Task.CompletedTask;

    // ---------- rules ----------

    /// <summary>At most ten characters as they are; a longer name shows its first eight and "..".</summary>
    public static string DisplayName(string? name)
    {
        // A null name becomes empty text. "Alexandria" has 10 characters and stays whole, while
        // "Christopher" has 11 and becomes "Christop..", which is again 10 long.
        name ??= "";
        return name.Length <= MAX_LENGTH ? name : string.Concat(name.AsSpan(0, MAX_LENGTH - 2), NAME_EXTEND_STRING);
    }

    /// <summary>
    /// The plane's x for a score: the start below 1, in proportion up to the target, and from the target on twice
    /// the finish point's x, which the layout puts on the finish flag.
    /// </summary>
    public static float PlaneX(int score, int target, float startX, float finishX)
    {
        // Testing for a score below 1 first means the division below is reached only with a target
        // of at least 2, so a target of 0 cannot divide by zero.
        if (score < 1) return startX;
        // With a start of -400, a finish of 200 and a target of 10, a score of 4 gives -400 + 600
        // / 10 * 4 = -160. A score of 9 gives 140, and 10 jumps to 2 * 200 = 400.
        if (score < target) return startX + (finishX - startX) / target * score;
        return 2f * finishX;
    }

    /// <summary>Seconds of a move by <c>latest − lastViewed</c>: none, then 1, 1.5 or 2 by how far it goes.</summary>
    public static float MoveSeconds(int lastViewed, int latest, int target)
    {
        int distance = latest - lastViewed;
        if (distance <= 0) return 0f;
        // The half is an integer division: with a target of 5 it is 2, so a distance of 2 takes 1
        // second, 3 or 4 take 1.5, and 5 or more take 2.
        if (distance <= target / 2) return 1f;
        return distance < target ? 1.5f : 2f;
    }

    /// <summary>
    /// With a target of 10, a score of 12 shows as 10 and -1 as 0. The inner Max keeps the upper
    /// bound from falling below the lower one, which would make Math.Clamp throw.
    /// </summary>
    public static int ClampScore(int score, int target) => Math.Clamp(score, 0, Math.Max(0, target));

    // ---------- set-up ----------

    public void Initialise(int playerRank, RaceLeaderboardPlayerData? playerData, IndividualRaceLeaderboardConfigData? config, List<GameReward>? gameReward, Sprite? rankBadgeSprite)
    {
        // FirstUse creates the tween list and KillTweens empties it, so both run before the fields
        // change and a lane can be set up again in mid-flight.
        FirstUse();
        KillTweens();
        _playerRank = playerRank;
        _playerData = playerData;
        _raceLeaderboardConfigData = config;
        _gameReward = gameReward ?? [];
        _rankBadgeSprite = rankBadgeSprite;
        _lastViewedScore = playerData?.GetLastViewedScore() ?? 0;
        _latestScore = playerData?.GetLatestScore() ?? 0;
        // The preview is scaled to nothing here and brought in by rewardViewIn.Play once the plane
        // has landed.
        if (rewardViewIn != null) rewardViewIn.transform.localScale = Vector3.Zero;
        if (_gameReward.Count > 0) rewardToaster?.PopulateToaster(_gameReward);
        SetName();
        SetBadge();
        SetScore();
        SetPlane();
        // The avatar comes last and is not awaited: name, badge, score and plane are ready at once
        // while the picture loads. The task stays readable through AvatarLoad.
        AvatarLoad = SetAvatar();
        MainThread.Forget(AvatarLoad, GameEvents.LogException);
    }

    /// <summary>A lane without a racer: only its empty track shows.</summary>
    public void InitialiseEmptyView()
    {
        FirstUse();
        KillTweens();
        // A null _playerData is what marks the lane as empty: the controller skips such a lane
        // when moving the planes and writes "-" for it in its log line.
        _playerData = null;
        _raceLeaderboardConfigData = null;
        _gameReward = [];
        _rankBadgeSprite = null;
        _playerRank = 0;
        _lastViewedScore = _latestScore = 0;
        if (rewardViewIn != null) rewardViewIn.transform.localScale = Vector3.Zero;
        // Initialise switches these parts on again through its Set methods, so an empty lane can
        // take a racer later.
        playerNameParent?.gameObject.SetActive(false);
        playerScore?.gameObject.SetActive(false);
        rankBadge?.gameObject.SetActive(false);
        planeParent?.gameObject.SetActive(false);
        profileImage?.transform.parent?.gameObject.SetActive(false);
        AvatarLoad = Task.CompletedTask;
    }

    private void FirstUse()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupOpened;
        _onGoingTweenAnimations = [];
    }

    private void SetName()
    {
        if (namePlayer == null) return;
        playerNameParent?.gameObject.SetActive(true);
        // A name comes from the service: shown as it is, never as a translation key or with tags.
        namePlayer.SetLiteralText(DisplayName(_playerData?.PlayerName));
        if (playerNameParent != null) playerNameParent.color = IsClient ? clientPlayerNameColorCode : oppositePlayerColorCode;
    }

    /// <summary>
    /// Decides the name colour, the plane's animation and which profile action is tracked; an empty
    /// lane counts as not the client.
    /// </summary>
    private bool IsClient => _playerData != null && RaceLeaderboardPlayerData.IsPlayerClient(_playerData.PlayerId);

    private void SetBadge()
    {
        // Without a sprite the badge is hidden and the preview's medal and text stay untouched;
        // with one, the badge and the medal share it.
        bool shown = _rankBadgeSprite != null;
        rankBadge?.gameObject.SetActive(shown);
        if (!shown) return;
        if (rankBadge != null) rankBadge.image.sprite = _rankBadgeSprite;
        if (rewardViewMedal != null) rewardViewMedal.image.sprite = _rankBadgeSprite;
        if (winnerText != null && _rankWinnerText.TryGetValue(_playerRank, out string? text)) winnerText.SetText(text);
    }

    /// <summary>
    /// Without a config this is 0, and ShowScore then clamps any score to 0.
    /// </summary>
    private int Target => _raceLeaderboardConfigData?.Target ?? 0;

    private void SetScore()
    {
        if (playerScore == null) return;
        playerScore.gameObject.SetActive(true);
        // With a target of 10, a racer last seen at 3 and now at 7 shows 3 until the plane lands.
        // One who is now at 10 shows 10 from the start.
        ShowScore(_latestScore < Target ? _lastViewedScore : _latestScore);
    }

    private void ShowScore(int score)
    {
        if (playerScore == null) return;
        playerScore.shouldTranslate = false;
        playerScore.SetTranslatedText(ClampScore(score, Target).ToString(CultureInfo.InvariantCulture));
    }

    private void SetPlane()
    {
        if (planeParent == null) return;
        planeParent.gameObject.SetActive(true);
        planeAnimator?.SetTrigger(IsClient ? CLIENT_PLANE_ANIMATION_TRIGGER : OTHER_PLANE_ANIMATION_TRIGGER);
        // The plane is placed at the last viewed score because the later tween starts from
        // wherever it stands.
        planeParent.anchoredPosition = new Vector2(XFor(_lastViewedScore), 0f);
    }

    public float XFor(int score) => points.Count < 2 ? 0f : PlaneX(score, Target, points[0].anchoredPosition.X, points[1].anchoredPosition.X);

    private async Task SetAvatar()
    {
        if (profileImage == null || _playerData == null) return;
        profileImage.transform.parent?.gameObject.SetActive(true);
        // The lookup is repeated on the next set-up if no provider was registered this time;
        // without one the picture stays as it is.
        _avatarAssetProvider ??= DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider avatars) ? avatars : null;
        if (_avatarAssetProvider == null) return;
        string avatarId = _playerData.PlayerAvatarId;
        try
        {
            Sprite? sprite = await _avatarAssetProvider.GetAvatarSprite(avatarId);
            // The id is stored even when no sprite came back, as Dispose releases by id and not by
            // sprite.
            _loadedAvatarId = avatarId;
            // The view may have been destroyed during the await, so it is checked again before the
            // image is touched. White also undoes the transparent colour that Dispose sets.
            if (sprite != null && profileImage != null && !destroyed)
            {
                profileImage.image.sprite = sprite;
                profileImage.image.color = Color.White;
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // ---------- motion ----------

    /// <summary>The plane flies to the latest score; the score and any reward preview follow when it lands.</summary>
    public void MovePlaneAndTrySurfaceFinalView(Action? onDone = null)
    {
        // With nothing to fly the caller is still told at once, so code waiting on onDone does not
        // hang.
        if (_playerData == null || planeParent == null)
        {
            onDone?.Invoke();
            return;
        }

        bool reward = QualifiesForRewardView;
        // The badge makes way before the flight for the preview, whose medal carries the same
        // sprite.
        if (reward) rankBadge?.gameObject.SetActive(false);
        float seconds = MoveSeconds(_lastViewedScore, _latestScore, Target);
        _onMoveDone = onDone;
        Tween move = planeParent.TweenAnchorPosX(XFor(_latestScore), seconds).SetEase(Ease.OutSine);
        move.OnComplete(_onPlaneLanded);
        _onGoingTweenAnimations?.Add(move);
    }

    private void OnPlaneLanded()
    {
        ShowScore(_latestScore);
        if (QualifiesForRewardView) rewardViewIn?.Play();
        // The field is cleared before the call, so a callback that starts another move can store
        // its own without losing it here.
        Action? done = _onMoveDone;
        _onMoveDone = null;
        done?.Invoke();
    }

    // ---------- taps ----------

    public void OnBadgeClick()
    {
        // The tap is tracked only while the race popup is the top base screen, but the toaster
        // reacts in either case.
        if (WFScreenManager.GetTopMostBaseScreen() is RaceLeaderboardPopup popup) popup.SendTracking(RaceLeaderboardPopup.TRACK_REWARD_BOX);
        rewardToaster?.HandleClick();
    }

    public void OnPlayerProfileClick()
    {
        if (_playerData == null) return;
        if (WFScreenManager.GetTopMostBaseScreen() is RaceLeaderboardPopup popup)
        {
            popup.SendTracking(IsClient ? RaceLeaderboardPopup.TRACK_PLAYER_PROFILE : RaceLeaderboardPopup.TRACK_OPP_PROFILE);
        }
    }

    private void OnPopupOpened(PopupScreen popup, object[] args)
    {
        // Another popup opening closes the reward toaster.
        if (rewardToaster is { IsShown: true } toaster) toaster.HideToaster();
    }

    // ---------- end ----------

    private void KillTweens()
    {
        if (_onGoingTweenAnimations == null) return;
        foreach (Tween tween in _onGoingTweenAnimations) tween.Kill();
        _onGoingTweenAnimations.Clear();
        _onMoveDone = null;
    }

    public void Dispose()
    {
        KillTweens();
        // Makes the picture transparent, so a reused lane does not show the former face before its
        // new sprite arrives.
        if (profileImage != null) profileImage.image.color = new Color(255, 255, 255, 0);
        if (_isInitialized) WFScreenManager.OnScreenManagerPopupOpened -= _onPopupOpened;
        // Lets FirstUse subscribe again if the lane is set up after being disposed.
        _isInitialized = false;
        // During a running race the next opening shows the same faces: the pictures stay loaded.
        if (_loadedAvatarId != null && !IsRaceRunning()) _avatarAssetProvider?.ReleaseAvatar(_loadedAvatarId);
        _loadedAvatarId = null;
    }

    /// <summary>
    /// A missing manager or live race counts as not running, and the avatar is then released.
    /// </summary>
    private static bool IsRaceRunning() =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager manager)
        && manager?.GetLiveRaceLeaderboardManager()?.GetActiveEventState() == RaceLeaderboardState.RaceActive;
}
