using Kiln;
using Kiln.Assets;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Localisation;

/// <summary>
/// Chooses the language and loads its table before the first screen: the catalogue and asset provider when
/// start-up has not made them yet, then <see cref="GameLocalisation"/>, bound in the registry and initialised.
/// </summary>
public static class LocalisationStartup
{
    private const string TAG = "Localisation";

    /// <summary>True once the language is applied and labels translate.</summary>
    private static readonly HostLocal<bool> IsReadySlot = new();
    public static bool IsReady { get => IsReadySlot.Value; private set => IsReadySlot.Value = value; }

    /// <summary>
    /// Starts <see cref="Run"/> at the next main-thread pump: a boot entry may be called outside a frame, and
    /// the loads must resume on the engine's main thread, not on the caller's context.
    /// </summary>
    public static void Begin() =>
        MainThread.Post(static () => MainThread.Forget(() => Run(), static ex => Log.Exception(ex, TAG)));

    public static async Task<GameLocalisation> Run()
    {
        if (AssetCatalogue.Current == null) GameAssetCatalogue.Create(AppContext.BaseDirectory);
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider _))
        {
            DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(), new AddressableAssetDownloader()));
        }
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameLocalisation localisation))
        {
            localisation = DependencyProvider.BindInstanceAsSingle(new GameLocalisation());
        }
        await localisation.Initialize();
        IsReady = true;
        Log.Info(TAG, "Language " + Wrenfield.Localisation.Runtime.LocalisationManager.Instance.CurrentLanguage);
        return localisation;
    }

    /// <summary>The text queue, themes, fonts and the language service back to a fresh process (tests).</summary>
    internal static void ResetForTests()
    {
        IsReady = false;
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        WFUI.WFUIThemeEngine.ResetForTests();
        WFUI.WFUIFonts.ResetForTests();
        Wrenfield.Localisation.Runtime.LocalisationManager.ResetForTests();
    }
}
