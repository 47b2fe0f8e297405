/*
 * Fills the avatar grid and keeps track of which avatar is chosen. Initialize fetches the normal
 * avatar ids, adds a button and an id for each unlocked stamp, then loads all pictures and swaps
 * the loading panel for the grid. Two lists run side by side: the button at an index shows the
 * avatar whose id has that index. A press arrives as such an index in OnNewAvatarSelected, which
 * moves the frame, reports the id for tracking and passes it to the name panel.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Tavrosa.StampCollectionEvent.StampCollectionGame;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile.Popup.ProfileTabs.CreateProfilePopup;

/// <summary>
/// The grid of avatars: the nine normal ones, then a button per unlocked stamp. Shows a loading panel until
/// every button has its picture; the current avatar is framed and cannot be pressed.
/// </summary>
public sealed class AvatarSelectionPanel : Behaviour, IDisposable
{
    public const string STAMP_BUTTON_TEMPLATE = "pf_AvatarSelectionButton";
    public const string LENGTH_MISMATCH = " Number of Avatar Elements references is not equal to number of avatar Ids";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public GameObject? scrollPanel;
    public GameObject? loadingPanel;
    public Transform? panel;
    public Transform? selectedAvatarBorder;
    /// <summary>
    /// Starts with the buttons placed in the template and grows by one for each stamp. Its order
    /// must match _allAvatarIds, since one index is used for both.
    /// </summary>
    public List<Avatar> avatarElementReferences = [];
    public EditPlayerNamePanel? editPlayerNamePanel;
#pragma warning restore IDE1006, CA1051

    private GameStateManager? _gameStateManager;
    private AvatarAssetProvider? _avatarAssetProvider;
    private string _playerProfilePicId = "";
    private List<string>? _allAvatarIds;
    private Action<string>? _sendAvatarUpdateTracking;
    /// <summary>
    /// Created on first use and shared by the buttons, which tell themselves apart by the index
    /// they pass.
    /// </summary>
    private Action<int>? _onSelected;
    /// <summary>
    /// Index of the framed avatar, or -1 while none is framed.
    /// </summary>
    private int _oldAvatarIndex = -1;

    public IReadOnlyList<string> AvatarIds => _allAvatarIds ?? [];

    public int SelectedIndex => _oldAvatarIndex;

    public bool IsReady => scrollPanel != null && scrollPanel.activeSelf;

    /// <summary>
    /// The order matters: the normal ids come first to match the template's buttons, the stamps are
    /// appended next, and the pictures are loaded last, when both lists are complete.
    /// </summary>
    public async Task Initialize(Action<string>? avatarUpdateTracking)
    {
        scrollPanel?.SetActive(false);
        loadingPanel?.SetActive(true);
        _sendAvatarUpdateTracking = avatarUpdateTracking;
        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _avatarAssetProvider = DependencyProvider.GetInstanceAsSingle<AvatarAssetProvider>();
        _playerProfilePicId = _gameStateManager.GetAvatarId();
        _allAvatarIds = _avatarAssetProvider.GetAllNormalAvatarIds();
        selectedAvatarBorder?.gameObject.SetActive(false);
        _oldAvatarIndex = -1;
        await InstantiateStampsInPanel();
        await PopulateAvatarImages();
    }

    public async Task InstantiateStampsInPanel()
    {
        var assets = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        // Until the stamp event is bound there are no unlocked stamps to offer.
        if (!DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) || bridge == null) return;
        var unlocked = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        // Remembers the order in which themes were first met, so that buttons are handed out in a
        // defined order and not in that of the dictionary.
        var themes = new List<string>();
        int count = 0;
        foreach (string theme in bridge.GetAllThemesPlayed() ?? [])
        {
            foreach (var (number, collectible) in bridge.TryGetCollectibleInfoForTheme(theme))
            {
                if (!collectible.IsCollectibleUnlocked()) continue;
                // A theme gets an entry only when its first unlocked stamp turns up, so themes
                // without one don't appear at all.
                if (!unlocked.TryGetValue(theme, out var list))
                {
                    unlocked[theme] = list = [];
                    themes.Add(theme);
                }

                list.Add(number);
                count++;
            }
        }

        var made = new Task<GameObject?>[count];
        // The buttons are requested together. WhenAll returns them in the order of the array, no
        // matter which is ready first.
        for (int i = 0; i < count; i++) made[i] = assets.InstantiateAsync(STAMP_BUTTON_TEMPLATE, panel, false);
        var buttons = await Task.WhenAll(made);
        LoadUnlockedStampForTheme(themes, unlocked, buttons);
    }

    /// <summary>
    /// Deals out the buttons theme by theme. With stamps 2 and 5 unlocked in the first theme and 1
    /// in the second, buttons 0 and 1 go to the first theme and button 2 to the second.
    /// </summary>
    private void LoadUnlockedStampForTheme(List<string> themes, Dictionary<string, List<int>> unlocked, GameObject?[] buttons)
    {
        int k = 0;
        foreach (string theme in themes)
        {
            foreach (int number in unlocked[theme])
            {
                // The counter moves on even when a button is missing, so the following stamps
                // still get their own buttons.
                var avatar = buttons[k++]?.GetComponent<Avatar>();
                if (avatar == null) continue;
                // Button and id are added as a pair. Adding one without the other would shift each
                // later avatar to a wrong id.
                avatarElementReferences.Add(avatar);
                _allAvatarIds!.Add(StampAssetProvider.GetStampName(theme, number));
            }
        }
    }

    public async Task PopulateAvatarImages()
    {
        try
        {
            // Only positions present in both lists are filled. With 12 ids and 11 buttons, 11 are
            // loaded, the last id gets no button and the mismatch is logged.
            int length = Math.Min(_allAvatarIds!.Count, avatarElementReferences.Count);
            if (_allAvatarIds.Count != avatarElementReferences.Count) Debug.LogError(LENGTH_MISMATCH);
            var loads = new Task[length];
            // The current avatar is recognised by its id. If that id isn't in the list, nothing is
            // framed and _oldAvatarIndex stays -1.
            for (int i = 0; i < length; i++) loads[i] = LoadAndAssignImages(i, _allAvatarIds[i] == _playerProfilePicId);
            await Task.WhenAll(loads);
            // The panel may have been destroyed while the pictures were loading, so this is
            // checked before the views are switched.
            if (loadingPanel != null && scrollPanel != null && !gameObject.destroyed)
            {
                loadingPanel.SetActive(false);
                scrollPanel.SetActive(true);
            }
        }
        catch (Exception e)
        {
            // In this message "True" means that the list is null. After an exception the views
            // aren't switched, so the loading panel stays up.
            GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "_allAvatarIds{0} avatarElementReferences: {1} ",
                _allAvatarIds == null ? "True" : "False", avatarElementReferences == null ? "True" : "False"));
            GameEvents.LogException(e);
        }
    }

    public async Task LoadAndAssignImages(int index, bool isSelected)
    {
        Sprite? sprite = await _avatarAssetProvider!.GetAvatarSprite(_allAvatarIds![index]);
        // The picture may arrive after the panel is gone, and then there is no button left to set
        // up.
        if (gameObject.destroyed) return;
        _onSelected ??= OnNewAvatarSelected;
        var avatar = avatarElementReferences[index];
        avatar.Initialize(sprite, index, _onSelected);
        if (!isSelected) return;
        avatar.SetInteraction(false);
        _oldAvatarIndex = index;
        HighlightSelectedAvatar(index);
    }

    public void HighlightSelectedAvatar(int index)
    {
        if (selectedAvatarBorder == null) return;
        // The single frame is moved from button to button. Resetting its local position places it
        // on its new parent instead of keeping the old offset.
        selectedAvatarBorder.SetParent(avatarElementReferences[index].transform, false);
        selectedAvatarBorder.localPosition = Microsoft.Xna.Framework.Vector3.Zero;
        selectedAvatarBorder.gameObject.SetActive(true);
    }

    public void OnNewAvatarSelected(int newAvatarIndex)
    {
        if (newAvatarIndex == _oldAvatarIndex) return;
        // With no earlier choice the index is -1 and there is no button to enable again.
        if (_oldAvatarIndex >= 0) avatarElementReferences[_oldAvatarIndex].SetInteraction(true);
        avatarElementReferences[newAvatarIndex].SetInteraction(false);
        _oldAvatarIndex = newAvatarIndex;
        string id = _allAvatarIds![newAvatarIndex];
        _sendAvatarUpdateTracking?.Invoke(id);
        HighlightSelectedAvatar(newAvatarIndex);
        // The choice is only handed on here. This class writes nothing to the game state.
        editPlayerNamePanel?.SetAvatar(id);
    }

    public void Dispose() => editPlayerNamePanel?.Dispose();
}
