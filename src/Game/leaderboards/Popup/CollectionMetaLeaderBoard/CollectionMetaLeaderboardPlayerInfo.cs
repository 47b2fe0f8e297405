/*
 * Fills one leaderboard row from the values given to Initialise, which can run again and again on
 * the same row, for a new player or with the same data. It therefore remembers what is shown and
 * redoes name, score, rank and avatar only when they differ, while the colours are set on every
 * call. The avatar loads asynchronously and is applied only if no later load has begun. Event
 * subscriptions are made once, in Start and Initialise, and OnDestroy undoes them and releases the
 * avatar.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Common_UI;
using Tavrosa.Profile;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.CollectionMetaLeaderBoard;

/// <summary>The colours of one kind of row: its background's two colours, its shadow and its rank tag's gradient.</summary>
public sealed class CollectionMetaColorInfo
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>
    /// Two entries are needed, top level use being colorA and colorB; ApplyColours ignores a
    /// shorter array and leaves the row's earlier colours.
    /// </summary>
    public Color[] backgroundGradientColors = [Color.White, Color.White];
    public Color shadowColor = new(0, 0, 0, 80);
    public Kiln.Animation.Gradient? tagGradient;
#pragma warning restore IDE1006, CA1051
}

/// <summary>
/// One row of the star leaderboard: avatar, name, star score, and for ranks 1 to 3 a medal and a gift box whose
/// toaster lists that rank's reward; the player's own row in its own colours.
/// </summary>
public sealed class CollectionMetaLeaderboardPlayerInfo : Behaviour
{
    public const string EMPTY_NAME = "empty player name in star leaderboard";
    public const string RED_ID = "red ID ";
    public const string AVATAR_FAILED = "_avatarAssetProvider:{0} ,profileImage:{1}";
    /// <summary>
    /// Ranks 1 to 3 show a medal and gift box; 4 and beyond, and anything below 1, show the number.
    /// </summary>
    public const int MEDAL_RANKS = 3;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>
    /// The template sets these parts, and a row may lack some: their uses check for null, so a
    /// missing part is skipped and the rest still works.
    /// </summary>
    public WFUIImage? giftBox;
    public WFUIImage? playerRank;
    public WFUIText? playerRankText;
    public WFUIText? playerName;
    public WFUIText? playerScore;
    public WFUIImage? profileImage;
    public Gradient? gradient;
    public Shadow? shadow;
    public Gradient? tagGradient;
    public CollectionMetaColorInfo normalPlayerColorInfo = new();
    public CollectionMetaColorInfo clientPlayerColorInfo = new();
    public RewardToaster? rewardToaster;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Kept as fields so that the same delegate is used to subscribe and to unsubscribe.
    /// </summary>
    private readonly Action<PopupScreen, object[]> _onPopupOpened;
    private readonly Action _onToasterOpened;
    private List<GameReward>? _gameRewards;
    private CollectionMetaLeaderboardPopup? _collectionMetaLeaderboardPopup;
    private bool _clientPlayer;
    private AvatarAssetProvider? _avatarAssetProvider;
    /// <summary>
    /// Id of the avatar last requested, empty for none. A fresh row given an empty id sees no
    /// change and starts no load.
    /// </summary>
    private string _avatarId = "";
    private string _refId = "";
    /// <summary>
    /// Starts as null, not empty, so that a first empty name still counts as new and gets reported.
    /// </summary>
    private string? _name;
    private long _score = -1;
    /// <summary>
    /// The rank on show. It starts at 0, so a first rank of 1 or more always counts as a change.
    /// </summary>
    private int _rank;
    private string? _scoreText;
    private bool _toasterSubscribed;
    private bool _popupSubscribed;
    /// <summary>
    /// Number of the latest avatar load. If load 4 is still running when the row takes another
    /// avatar, the counter becomes 5 and the result of 4 is dropped on arrival.
    /// </summary>
    private int _avatarRequest;

    public CollectionMetaLeaderboardPlayerInfo()
    {
        _onPopupOpened = OnPopupOpened;
        _onToasterOpened = OnToasterOpened;
    }

    public int Rank => _rank;

    public bool IsClientPlayer => _clientPlayer;

    public string RefId => _refId;

    /// <summary>
    /// Gives an empty list when no rewards were passed, so callers need no null check.
    /// </summary>
    public IReadOnlyList<GameReward> Rewards => _gameRewards ?? (IReadOnlyList<GameReward>)[];

    /// <summary>The avatar load started by the last set-up.</summary>
    public Task AvatarLoad { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Listens for popups so that an open toaster is hidden when another popup appears.
    /// </summary>
    protected override void Start()
    {
        if (_popupSubscribed) return;
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupOpened;
        _popupSubscribed = true;
    }

    public void Initialise(int rank, string refID, string? playersName, string avatarId, long score, bool clientPlayer, List<GameReward>? gameRewards,
        CollectionMetaLeaderboardPopup? collectionMetaLeaderboardPopup)
    {
        _collectionMetaLeaderboardPopup = collectionMetaLeaderboardPopup;
        // Looked up again on later calls as long as it has not been found.
        _avatarAssetProvider ??= DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider avatars) ? avatars : null;
        // Must be stored before ShowRank runs below, which fills the toaster from this field.
        _gameRewards = gameRewards;
        _clientPlayer = clientPlayer;
        string name = playersName ?? "";
        bool newName = !string.Equals(name, _name, StringComparison.Ordinal);
        // Compared before _refId and _name are overwritten. A different id makes a new player even
        // when the name is the same, so two nameless players in turn are both reported.
        bool newPlayer = newName || !string.Equals(refID, _refId, StringComparison.Ordinal);
        _refId = refID;
        // A name comes from the service: shown as it is, never as a translation key or with tags.
        if (newName) playerName?.SetLiteralText(name);
        _name = name;
        // The null check forces the first text even if the score equals the starting value of -1.
        if (score != _score || _scoreText == null)
        {
            // The pinned card refills every fixed step: the text is made only when the score changes.
            _score = score;
            _scoreText = score.ToString(CultureInfo.InvariantCulture);
            playerScore?.SetLiteralText(_scoreText);
        }

        ApplyColours(clientPlayer ? clientPlayerColorInfo : normalPlayerColorInfo);
        if (avatarId != _avatarId) LoadAvatar(avatarId);
        if (rank != _rank) ShowRank(rank);
        // The toaster is subscribed to once, however often the row is refilled; otherwise one
        // opening would send the tracking several times.
        if (!_toasterSubscribed && rewardToaster != null)
        {
            rewardToaster.OnToasterOpened += _onToasterOpened;
            _toasterSubscribed = true;
        }

        // Reported once per player the row takes on: the pinned card refills every fixed step and would repeat it.
        if (newPlayer && name.Length == 0)
        {
            GameEvents.Log(RED_ID + refID);
            GameEvents.LogException(new InvalidDataException(EMPTY_NAME));
        }
    }

    private void ApplyColours(CollectionMetaColorInfo colours)
    {
        // With fewer than two colours the background keeps what it had. Tag gradient and shadow
        // are always overwritten, since a reused row may switch between the player's colours and
        // an opponent's.
        if (gradient != null && colours.backgroundGradientColors is { Length: >= 2 } background)
        {
            gradient.colorA = background[0];
            gradient.colorB = background[1];
        }

        if (tagGradient != null) tagGradient.gradient = colours.tagGradient;
        if (shadow != null) shadow.effectColor = colours.shadowColor;
    }

    private void ShowRank(int rank)
    {
        bool medal = rank >= 1 && rank <= MEDAL_RANKS;
        // The manager is needed only for the medal and box pictures, so other ranks skip the
        // lookup. If it is not bound, the sprites become null.
        CollectionMetaLeaderboardManager? manager = medal && DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager bound) ? bound : null;
        playerRank?.gameObject.SetActive(medal);
        giftBox?.gameObject.SetActive(medal);
        playerRankText?.gameObject.SetActive(!medal);
        if (medal)
        {
            if (playerRank != null) playerRank.image.sprite = manager?.GetMedalSprite(rank);
            if (giftBox != null) giftBox.image.sprite = manager?.GetGiftBoxSprite(rank);
            // _rank still holds the previous rank here because it is written last; rewards go with
            // the rank, so the toaster is refilled only when that changes.
            if (rank != _rank) rewardToaster?.PopulateToaster(_gameRewards);
        }
        else
        {
            // A row that held a medal rank may still have its toaster open when it moves to a
            // lower place.
            rewardToaster?.HideToaster();
            playerRankText?.SetLiteralText(rank.ToString(CultureInfo.InvariantCulture));
        }

        _rank = rank;
    }

    private void LoadAvatar(string avatarId)
    {
        if (_avatarId.Length > 0 && profileImage?.image.sprite != null) _avatarAssetProvider?.ReleaseAvatar(_avatarId);
        _avatarId = avatarId;
        // Makes the image fully transparent so the previous player's picture is not seen while the
        // new one loads; SetAvatar restores the opacity.
        if (profileImage != null) profileImage.image.color = new Color(255, 255, 255, 0);
        AvatarLoad = SetAvatar(avatarId, ++_avatarRequest);
        // SetAvatar handles its own failures apart from OutOfMemoryException, so little else
        // reaches this logger. The task is also kept in AvatarLoad for callers that wait on it.
        MainThread.Forget(AvatarLoad, GameEvents.LogException);
    }

    private async Task SetAvatar(string avatarId, int request)
    {
        try
        {
            // Thrown inside the try so that a missing catalogue or image takes the same logging
            // path as a failed load.
            if (_avatarAssetProvider == null || profileImage == null) throw new InvalidOperationException("no avatar catalogue or image");
            Sprite? sprite = await _avatarAssetProvider.GetAvatarSprite(avatarId);
            // A recycled row may have moved on to another player while the picture loaded.
            if (request != _avatarRequest || destroyed || sprite == null || profileImage == null) return;
            profileImage.image.sprite = sprite;
            profileImage.image.color = Color.White;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The two values say what is missing: True for the first means there is no avatar
            // catalogue, True for the second no image.
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, AVATAR_FAILED, _avatarAssetProvider == null, profileImage == null));
            GameEvents.LogException(e);
        }
    }

    // ---------- taps ----------

    public void OnGiftBoxClick() => rewardToaster?.HandleClick();

    /// <summary>
    /// The row reports through its popup, which adds rank and score; without a popup nothing is
    /// sent.
    /// </summary>
    public void OnPlayerProfileClick() =>
        _collectionMetaLeaderboardPopup?.SendTracking(_clientPlayer ? CollectionMetaLeaderboardPopup.TRACK_PLAYER_PROFILE : CollectionMetaLeaderboardPopup.TRACK_OPP_PROFILE);

    private void OnToasterOpened() => _collectionMetaLeaderboardPopup?.SendTracking(CollectionMetaLeaderboardPopup.TRACK_REWARD_BOX);

    private void OnPopupOpened(PopupScreen popup, object[] args)
    {
        if (rewardToaster is { IsShown: true } toaster) toaster.HideToaster();
    }

    // ---------- end ----------

    /// <summary>Releases the avatar it shows and leaves the image clear.</summary>
    public void Dispose()
    {
        // Clearing the sprite and the id makes a second call release nothing, and lets a later
        // Initialise load the same avatar again.
        if (profileImage == null) return;
        if (profileImage.image.sprite != null && _avatarId.Length > 0) _avatarAssetProvider?.ReleaseAvatar(_avatarId);
        profileImage.image.sprite = null;
        profileImage.image.color = new Color(255, 255, 255, 0);
        _avatarId = "";
    }

    protected override void OnDestroy()
    {
        Dispose();
        // The popup event is static and would otherwise keep this row referenced after it is gone.
        if (_popupSubscribed) WFScreenManager.OnScreenManagerPopupOpened -= _onPopupOpened;
        _popupSubscribed = false;
        if (_toasterSubscribed && rewardToaster != null) rewardToaster.OnToasterOpened -= _onToasterOpened;
        _toasterSubscribed = false;
    }
}
