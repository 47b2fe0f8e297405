/*
 * Loads a sprite by address into an image and holds on to it until the next one arrives.
 * Initialize must come first, since without the asset provider a load request does nothing. Each
 * change runs through LoadAsync, and Dispose releases the last sprite.
 */
using Kiln;
using Kiln.Rendering;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile;

/// <summary>An image that loads a sprite by its plain address and releases the one it showed before. No screen places it: the profile views show avatars through their own images.</summary>
public sealed class ProfilePictureView : Behaviour, IDisposable
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public WFUIImage? profileImage;
    public GameObject? toaster;
#pragma warning restore IDE1006, CA1051

    private IAssetProvider? _assetProvider;
    /// <summary>
    /// The sprite this view still has to release; null when there is none.
    /// </summary>
    private Sprite? _previousSprite;

    public void Initialize() => _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();

    public void SetAvatar(string avatarId) => LoadAndAssignNewSprite(avatarId);

    public void OnAvatarChanged(string newAvatarId) => LoadAndAssignNewSprite(newAvatarId);

    public void LoadAndAssignNewSprite(string avatarId) => MainThread.Forget(LoadAsync(avatarId), GameEvents.LogException);

    private async Task LoadAsync(string avatarId)
    {
        if (_assetProvider == null) return;
        Sprite? sprite = await _assetProvider.LoadAssetAsync<Sprite>(avatarId);
        if (sprite == null)
        {
            // A failed load leaves the current picture shown and still held.
            Debug.LogError("Sprite with name " + avatarId + " was not loaded ");
            return;
        }

        // The old sprite is released only once the new one has loaded, and the image is switched
        // right after.
        ReleaseSprite();
        if (profileImage != null) profileImage.image.sprite = sprite;
        _previousSprite = sprite;
    }

    public void SetIconForFTUE() => toaster?.SetActive(true);

    public void OnFTUEClose() => toaster?.SetActive(false);

    public void ReleaseSprite()
    {
        if (_previousSprite != null) _assetProvider?.ReleaseAsset(_previousSprite);
        // Cleared so that a second call, such as Dispose after ReleaseSprite, does not release the
        // same sprite twice.
        _previousSprite = null;
    }

    public void Dispose() => ReleaseSprite();
}
