/*
 * Turns an avatar id into a saved picture file and announces the picture to the rest of the game.
 * The constructor registers for save requests, and both those and InitializeAsync end in
 * WriteSpriteToFile. An id whose file is already cached is loaded and announced directly;
 * otherwise the atlas sprite is loaded, saved as a PNG, and the copy is announced.
 */
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Signals;
using Tavrosa.Common;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile;

/// <summary>
/// Changes the player's avatar on a save request: records the id, makes sure its picture file exists, and
/// announces the picture. One new picture is made at a time; a second request meanwhile is dropped.
/// </summary>
public class ProfilePictureAssetHandler : IDisposable
{
    public const string ARGUMENT_NULL = "Argument null!";

    private readonly SignalBus _signalBus;
    private readonly IAssetProvider _assetProvider;
    private readonly GameStateManager _gameStateManager;
    /// <summary>
    /// Guards only the making of a new file. A request for a picture already saved returns before
    /// this is checked, so it works even during a save.
    /// </summary>
    private bool _saveInProgress;

    public ProfilePictureAssetHandler()
    {
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _signalBus.Register<SignalRequestProfilePictureSave>(SignalRequestProfilePictureSaveHandler);
    }

    public bool SaveInProgress => _saveInProgress;

    public Task InitializeAsync() =>
        WriteSpriteToFile(DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetAvatarId());

    /// <summary>
    /// The signal's sender does not wait for the picture; exceptions from the task go to the log.
    /// </summary>
    public void SignalRequestProfilePictureSaveHandler(SignalRequestProfilePictureSave signalData) =>
        MainThread.Forget(WriteSpriteToFile(signalData.SpriteName), GameEvents.LogException);

    public async Task WriteSpriteToFile(string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName))
        {
            Debug.LogError(ARGUMENT_NULL);
            return;
        }

        if (!ProfilePicConstants.IsSafeAvatarId(spriteName))
        {
            Debug.LogError(ProfilePicConstants.INVALID_AVATAR_ID + ": " + spriteName);
            return;
        }

        string filePath = GetFilePath(spriteName);
        if (SpritePersistenceModule.IsSpriteCached(filePath))
        {
            // The id is stored before the load, so it is already the new one when listeners get
            // the signal.
            _gameStateManager.SetAvatarId(spriteName);
            Sprite? cached = await SpritePersistenceModule.LoadSpriteFromFileAsync(filePath);
            _signalBus.Fire(new SignalUpdateProfilePic(cached));
            return;
        }

        if (_saveInProgress)
        {
            Track.TrackCounter("debug", "profile_picture", "error", "rapid_multiple_save_requests", "", "", "", "", "", "");
            return;
        }

        // No await stands between the check above and this line, so two calls on the same thread
        // cannot both get past it.
        _saveInProgress = true;
        try
        {
            _gameStateManager.SetAvatarId(spriteName);
            Sprite? atlasSprite = await _assetProvider.LoadAssetAsync<Sprite>(ProfilePicConstants.GetSpriteAddressFromName(spriteName));
            // The folder has to exist before the picture is written into it.
            CreateDirectoryIfNotPresent();
            Sprite? copy = await SpritePersistenceModule.SaveSpriteAsImageAndGetCopy(atlasSprite, filePath, false);
            _signalBus.Fire(new SignalUpdateProfilePic(copy));
            // Listeners were given the copy, so the atlas sprite can be released here.
            if (atlasSprite != null) _assetProvider.ReleaseAsset(atlasSprite);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
        finally
        {
            // Reset on failure too; otherwise one failed save would block new pictures for as long
            // as this handler lives.
            _saveInProgress = false;
        }
    }

    /// <summary>
    /// The id "fox1" gives "sa_ProfilePictures/fox1.png" under the data folder. WriteSpriteToFile
    /// checks the id before calling this, as it becomes part of the path.
    /// </summary>
    public static string GetFilePath(string spriteName) => Path.Combine(ProfilePicConstants.ProfilePicDirectory, spriteName + ".png");

    public static void CreateDirectoryIfNotPresent()
    {
        if (!Directory.Exists(ProfilePicConstants.ProfilePicDirectory)) Directory.CreateDirectory(ProfilePicConstants.ProfilePicDirectory);
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
