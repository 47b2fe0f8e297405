using Kiln;
using Kiln.Assets;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;

/// <summary>
/// Puts a content file of the design folder into the running game's catalogue, ahead of the built-in file of
/// its address, so the game plays what the editor saved. The file is read from disk on every load.
/// </summary>
public static class ContentCatalogueUtility
{
    public const string MARKED = "Marked for the catalogue: ";

    /// <summary>False (logged) when there is no catalogue to mark in or the file is missing.</summary>
    public static bool MarkAssetInCatalogue(string assetPath, string assetNameInGroup, string assetGroup, string assetLabel, bool isAssetGroupSchemaRemote)
    {
        if (AssetCatalogue.Current is not AssetCatalogue catalogue)
        {
            Debug.LogError("No asset catalogue to mark " + assetNameInGroup + " in");
            return false;
        }
        if (!File.Exists(assetPath))
        {
            Debug.LogError("The content file " + assetPath + " of " + assetNameInGroup + " does not exist");
            return false;
        }
        // One catalogue here: the group and its remote schema only say where the address belongs; the label is what downloads ask for.
        string[] labels = assetLabel.Length > 0 ? [assetLabel] : [];
        catalogue.Manifest.AddGeneratedOverride(assetNameInGroup, () => new TextAsset(assetNameInGroup, File.ReadAllBytes(assetPath)), labels);
        Debug.Log(MARKED + assetNameInGroup + " (" + assetGroup + (isAssetGroupSchemaRemote ? ", remote" : ", local") + ") from " + assetPath);
        return true;
    }
}
