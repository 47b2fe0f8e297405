/*
 * Shows the player's picture in one image and keeps it in step with signals from the bus. The
 * image is transparent from Awake until InitializeAsync, an update or a preview gives it a sprite.
 * SignalUpdateProfilePic replaces the picture, and a successful login is answered with a request
 * to save the picture of the current avatar id. SetAvatar changes only what the image shows. The
 * default sprite comes from the asset provider and is handed back once an update replaces it or on
 * Dispose, which also unregisters both handlers.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile;

/// <summary>
/// The local player's picture: the saved file of the current avatar, else the default picture. Follows every
/// picture update (with its sparkle), previews other avatars, and asks for the picture again after a login.
/// </summary>
public sealed class PlayerProfilePicture : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? image;
    public ParticleSystem? particleSystem;
#pragma warning restore IDE1006, CA1051

    private Sprite? _playerPicture;
    private Sprite? _defaultPlayerPicture;
    private IAssetProvider? _assetProvider;
    private SignalBus? _signalBus;
    private AvatarAssetProvider? _avatarAssetProvider;
    private GameStateManager? _gameStateManager;
    private Action<SignalUpdateProfilePic>? _onUpdate;
    private Action<SignalLogin.LoginSuccess>? _onLogin;
    /// <summary>
    /// Keeps a repeated InitializeAsync from registering the handlers twice. Dispose resets it, so
    /// a later InitializeAsync registers them again.
    /// </summary>
    private bool _registered;

    /// <summary>The sprite shown now, or none.</summary>
    public Sprite? Shown => image?.image.sprite;

    protected override void Awake()
    {
        if (image != null) image.image.color = Color.Transparent;
    }

    public async Task InitializeAsync()
    {
        try
        {
            _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
            _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
            // Optional: without an avatar provider the saved and default pictures still work, and
            // only previews do nothing.
            _avatarAssetProvider = DependencyProvider.TryGetInstanceAsSingle(out AvatarAssetProvider avatars) ? avatars : null;
            _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
            // Kept in fields so that Dispose unregisters the same delegates that were registered
            // here.
            _onUpdate ??= SignalUpdateProfilePicHandler;
            _onLogin ??= SignalLoginSuccessHandler;
            if (!_registered)
            {
                _signalBus.Register(_onUpdate);
                _signalBus.Register(_onLogin);
                _registered = true;
            }

            string avatarId = _gameStateManager.GetAvatarId();
            // A stored id that is not letters and digits alone names no file of ours: the default picture shows.
            Sprite? saved = ProfilePicConstants.IsSafeAvatarId(avatarId)
                ? await SpritePersistenceModule.LoadSpriteFromFileAsync(ProfilePictureAssetHandler.GetFilePath(avatarId))
                : null;
            if (image != null && saved != null)
            {
                _playerPicture = saved;
                image.image.color = Color.White;
                image.image.sprite = saved;
                // Leaves before the default picture is loaded, so in this case there is none to
                // release later.
                return;
            }

            // Catches its own errors, so a failed load arrives here as a missing sprite and not as
            // an exception. On a first run the image then stays transparent.
            await LoadDefaultProfilePicture();
            if (image == null) return;
            image.image.sprite = _defaultPlayerPicture;
            if (_defaultPlayerPicture != null) image.image.color = Color.White;
        }
        catch (Exception e)
        {
            // The logged word answers whether the manager is null. On a first run "True" means
            // that the failure came no later than the lookup of GameStateManager.
            GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "_gameStateManager:{0}", _gameStateManager == null ? "True" : "False"));
            GameEvents.LogException(e);
        }
    }

    public void SignalUpdateProfilePicHandler(SignalUpdateProfilePic signalUpdate) => UpdateProfilePictureAsync(signalUpdate.Sprite);

    public void SignalLoginSuccessHandler(SignalLogin.LoginSuccess obj) =>
        _signalBus?.Fire(new SignalRequestProfilePictureSave(_gameStateManager?.GetAvatarId() ?? ""));

    public void UpdateProfilePictureAsync(Sprite? sprite)
    {
        try
        {
            _playerPicture = sprite;
            // An update without a sprite leaves the shown picture as it is.
            if (sprite == null || image == null) return;
            image.image.sprite = sprite;
            // Opaque whenever it shows a sprite: a transparent picture would hide the player's choice.
            image.image.color = Color.White;
            PlayEffect();
            // Comes after the image has taken the new sprite, so the image does not point at the
            // default while that is released. When the method returned early above, the default is
            // kept.
            if (_defaultPlayerPicture != null) ReleaseDefaultProfilePicture();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>Shows another avatar without changing the saved picture; the caller does not wait.</summary>
    public void SetAvatar(string avatarId) => MainThread.Forget(PreviewAsync(avatarId), static _ => { });

    private async Task PreviewAsync(string avatarId)
    {
        if (_avatarAssetProvider == null) return;
        // The sprite stays in the provider's shared cache, so this class does not release it after
        // a preview.
        Sprite? sprite = await _avatarAssetProvider.GetAvatarSprite(avatarId);
        if (image == null) return;
        image.image.sprite = sprite;
        if (sprite != null) image.image.color = Color.White;
        PlayEffect();
    }

    private void PlayEffect()
    {
        if (particleSystem == null) return;
        // Stops tweens still running on the effect's transform, so they do not move it during the
        // new burst.
        particleSystem.transform.KillTweens();
        particleSystem.Play();
    }

    public string GetDefaultAvatarId() => ProfilePicConstants.DEFAULT_PROFILE_PICTURE;

    public static string GetSpriteAddressFromName(string spriteName) => ProfilePicConstants.GetSpriteAddressFromName(spriteName);

    /// <summary>
    /// Errors are logged and not passed on; after one, _defaultPlayerPicture keeps the value it had
    /// before.
    /// </summary>
    public async Task LoadDefaultProfilePicture()
    {
        try
        {
            if (_assetProvider != null) _defaultPlayerPicture = await _assetProvider.LoadAssetAsync<Sprite>(GetSpriteAddressFromName(ProfilePicConstants.DEFAULT_PROFILE_PICTURE));
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void ReleaseDefaultProfilePicture()
    {
        if (_defaultPlayerPicture != null) _assetProvider?.ReleaseAsset(_defaultPlayerPicture);
        // Clearing the field makes a second call do nothing, so one load is not released twice.
        _defaultPlayerPicture = null;
    }

    /// <summary>
    /// Only drops the reference: this sprite came from the saved file or from an update signal, not
    /// from _assetProvider.
    /// </summary>
    public void ReleaseProfilePicture() => _playerPicture = null;

    public void Dispose()
    {
        if (_registered && _signalBus != null)
        {
            if (_onUpdate != null) _signalBus.Unregister(_onUpdate);
            if (_onLogin != null) _signalBus.Unregister(_onLogin);
        }

        _registered = false;
        if (image != null)
        {
            image.image.color = Color.Transparent;
            // The image lets go of its sprite before the default is released below.
            image.image.sprite = null;
        }

        ReleaseDefaultProfilePicture();
        ReleaseProfilePicture();
    }
}
