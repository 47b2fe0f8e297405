using Kiln.Rendering;
using Tavrosa.QuestCenter.Data;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter;

/// <summary>Loads and releases the icon of each quest type from the quest atlas.</summary>
public class QuestAssetManager : IDisposable
{
    public const string ATLAS = "sa_QuestCenter";

    private readonly IAssetProvider? _assetProvider;

    public QuestAssetManager()
    {
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) ? provider : null;
    }

    public static string GetSpriteAddressFromName(string spriteName) => ATLAS + "[" + spriteName + "]";

    /// <summary>None when there is no asset provider or the atlas has no such sprite; a failed load faults the task.</summary>
    public Task<Sprite?> GetDailyQuestTypeIcon(QuestType questType) =>
        _assetProvider?.LoadAssetAsync<Sprite>(GetSpriteAddressFromName(questType.ToString())) ?? Task.FromResult<Sprite?>(null);

    public void UnloadSprite(Sprite? spriteInstance)
    {
        if (spriteInstance != null) _assetProvider?.ReleaseAsset(spriteInstance);
    }

    public void Dispose() => GC.SuppressFinalize(this);
}
