/*
 * Builds avatar ids by filling a number, counted from 1, into one of four name formats, and
 * answers whether a given id is among them. GetAvatarSprite looks for a picture among the loaded
 * sprites, then among the loads under way, and only then asks the asset provider. A loaded sprite
 * is shared without counting its users, so a single ReleaseAvatar ends it for all of them.
 */
using System.Globalization;
using Kiln;
using Kiln.Rendering;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Profile;

/// <summary>
/// The avatar ids, which of them are valid, random ids for players who have none, and the pictures of ids:
/// each loaded once and shared until released.
/// </summary>
public class AvatarAssetProvider : IDisposable
{
    public const string AVATAR_FORMAT = "spAvatar{0}";
    public const string MONUMENTS_STAMP_FORMAT = "spMonuments{0}";
    public const string STREET_FOOD_STAMP_FORMAT = "spStreetFood{0}";
    public const string OUTDOOR_ADVENTURE_STAMP_FORMAT = "spOutdoorAdventures{0}";
    public const int NUMBER_OF_AVATARS = 8;
    public const int STAMPS_PER_THEME = 10;
    public const string NO_STAMP_BRIDGE = "No stamp bridge is bound: the valid avatars take 10 stamps a theme";

    public static readonly IReadOnlyList<string> PROFILE_PIC_FORMATS = [AVATAR_FORMAT, MONUMENTS_STAMP_FORMAT, STREET_FOOD_STAMP_FORMAT, OUTDOOR_ADVENTURE_STAMP_FORMAT];

    private readonly IAssetProvider _assetProvider;
    private readonly Dictionary<string, Sprite?> _loadedSprites = new(StringComparer.Ordinal);
    // A load under way is shared by every request for its id; a failed one is not kept.
    private readonly Dictionary<string, Task<Sprite?>> _pendingLoads = new(StringComparer.Ordinal);
    private readonly WFRandom _random = new();
    private HashSet<string>? _allAvatarIds;

    public AvatarAssetProvider()
    {
        _assetProvider = DependencyProvider.GetInstanceAsSingle<IAssetProvider>();
    }

    public virtual string GetRandomAvatarId()
    {
        // The format is drawn first and the number second, so the size of a group does not affect
        // how often it is picked. The upper bound is one past the last wanted number: 9 for
        // avatars 1 to 8, 11 for stamps 1 to 10.
        string format = PROFILE_PIC_FORMATS[_random.GetNextInt(0, PROFILE_PIC_FORMATS.Count)];
        int number = format == AVATAR_FORMAT ? _random.GetNextInt(1, NUMBER_OF_AVATARS + 1) : _random.GetNextInt(1, STAMPS_PER_THEME + 1);
        return Fill(format, number);
    }

    public string GetRandomAvatarOnlyId() => Fill(AVATAR_FORMAT, _random.GetNextInt(1, NUMBER_OF_AVATARS + 1));

    public virtual bool IsAvatarIdValid(string? avatarId)
    {
        // Built on the first call and then kept, so the stamp bridge has to be bound before that
        // call for its count to be used.
        _allAvatarIds ??= BuildValidIds();
        return avatarId != null && _allAvatarIds.Contains(avatarId);
    }

    private static HashSet<string> BuildValidIds()
    {
        int stamps = STAMPS_PER_THEME;
        // The bridge's count applies to each of the three stamp themes. With the fallback of 10
        // the set holds 8 + 3 × 10 = 38 ids.
        if (DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge bridge) && bridge != null) stamps = bridge.GetTotalCollectiblesIncludingSpecial();
        else Debug.LogWarning(NO_STAMP_BRIDGE);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (string format in PROFILE_PIC_FORMATS)
        {
            int count = format == AVATAR_FORMAT ? NUMBER_OF_AVATARS : stamps;
            for (int n = 1; n <= count; n++) ids.Add(Fill(format, n));
        }

        return ids;
    }

    public async Task<Sprite?> GetAvatarSprite(string avatarId)
    {
        if (_loadedSprites.TryGetValue(avatarId, out var loaded)) return loaded;
        if (!_pendingLoads.TryGetValue(avatarId, out var pending))
        {
            pending = _assetProvider.LoadAssetAsync<Sprite>(GetSpriteAddressFromName(avatarId));
            // Stored before the await, so a second request during the load finds this task and
            // starts no other.
            _pendingLoads[avatarId] = pending;
        }

        try
        {
            Sprite? sprite = await pending;
            // Several waiters on one load all pass here, and the first one stores the sprite. A
            // null result is not stored, so the next request loads again.
            if (sprite != null) _loadedSprites.TryAdd(avatarId, sprite);
            return sprite;
        }
        finally
        {
            // Runs after a failure too, which lets the next request try again. The comparison
            // keeps a late waiter on an old load from removing a newer load of the same id.
            if (_pendingLoads.TryGetValue(avatarId, out var current) && current == pending) _pendingLoads.Remove(avatarId);
        }
    }

    public string GetSpriteAddressFromName(string spriteName) => ProfilePicConstants.GetSpriteAddressFromName(spriteName);

    public void ReleaseAvatar(string avatarId)
    {
        if (!_loadedSprites.Remove(avatarId, out var sprite)) return;
        if (sprite != null) _assetProvider.ReleaseAsset(sprite);
    }

    public List<string> GetAllNormalAvatarIds()
    {
        // Room for nine: the default picture first, then the eight avatars. Stamps are left out.
        var ids = new List<string>(NUMBER_OF_AVATARS + 1) { ProfilePicConstants.DEFAULT_PROFILE_PICTURE };
        for (int n = 1; n <= NUMBER_OF_AVATARS; n++) ids.Add(Fill(AVATAR_FORMAT, n));
        return ids;
    }

    private static string Fill(string format, int number) => string.Format(CultureInfo.InvariantCulture, format, number);

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
