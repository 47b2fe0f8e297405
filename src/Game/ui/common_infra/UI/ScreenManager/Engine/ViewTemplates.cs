using Kiln;
using Kiln.Assets;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

/// <summary>
/// Registers a view's template together with its entry of the type dictionary: one call per view, from
/// the feature's own registrar. The dictionary asset is gathered from these entries when first loaded.
/// </summary>
public static class ViewTemplates
{
    public const string VIEW_LABEL = "ui_views";
    public const string TYPE_LABEL_PREFIX = "view_type:";

    /// <summary>Adds the template of view class <typeparamref name="T"/> under <paramref name="assetId"/>.</summary>
    public static AssetEntry? Add<T>(AssetManifest manifest, string assetId, Action<GameObject> build)
        where T : BaseScreen =>
        Add(manifest, typeof(T), assetId, build);

    public static AssetEntry? Add(AssetManifest manifest, Type viewType, string assetId, Action<GameObject> build) =>
        manifest.AddTemplate(new ObjectTemplate(assetId, build), VIEW_LABEL, TYPE_LABEL_PREFIX + WFScreenManager.KeyOf(viewType));

    /// <summary>The dictionary asset: one row per registered view, in registration order (duplicates kept, so the manager can report them).</summary>
    public static ScreenManagerDictionaryScriptableObject BuildDictionary(AssetManifest manifest)
    {
        var asset = new ScreenManagerDictionaryScriptableObject();
        foreach (var entry in manifest.Entries)
        {
            if (entry.Template == null) continue;
            // By index: a walk of the list's interface would box an enumerator for each of the views.
            var labels = entry.Labels;
            for (int i = 0; i < labels.Count; i++)
            {
                var label = labels[i];
                if (!label.StartsWith(TYPE_LABEL_PREFIX, StringComparison.Ordinal)) continue;
                asset.keys.Add(label[TYPE_LABEL_PREFIX.Length..]);
                asset.values.Add(entry.Address);
                asset.labels.Add(VIEW_LABEL);
            }
        }

        return asset;
    }
}

/// <summary>Registers the type dictionary asset, gathered from the view templates of the same manifest.</summary>
public sealed class ScreenManagerDictionaryRegistrar : IAssetRegistrar
{
    public void Register(AssetManifest manifest) =>
        manifest.AddGenerated(WFScreenManager.DICTIONARY_ID, () => ViewTemplates.BuildDictionary(manifest));
}
