using Data.Persistence.Blob.BlobData;
using Newtonsoft.Json;
using Tavrosa.Art;
using Tavrosa.Sounds;

namespace Core;

/// <summary>
/// Makes on workers, while the window opens and the start-up steps run, what the main thread would otherwise
/// make between two frames: the splash's pictures, the decoders of the experiment table and the save blobs, the
/// generated art and the start-up sounds. Each lands in a shared, thread-safe cache; what a worker makes is what
/// the main thread would have made, and the main thread makes whatever is not ready when it needs it.
/// </summary>
public static class StartupWarmup
{
    private const string TAG = "Startup";

    public static Task Start() => Task.WhenAll(
        Run(SplashView.WarmPictures),
        Run(() =>
        {
            DefaultExperiments.ExperimentsDefaultVariant.Warm();
            JsonConvert.SerializeObject(new PlayerBlobData());
            JsonConvert.SerializeObject(new ProgressionBlobData());
            JsonConvert.SerializeObject(new EventsBlobData());
        }),
        // The first screens' atlases each on a worker of their own, as start-up asks for them early; then the rest.
        Run(() => GameArt.Get(GameArt.UI_ATLAS)),
        Run(() => GameArt.Get(GameArt.GAMEPLAY_ATLAS)),
        Run(() =>
        {
            foreach (var recipe in GameArt.AllRecipes) GameArt.Get(recipe.Name);
        }),
        Run(() =>
        {
            foreach (var id in SoundIds.All) SoundRecipes.MadeSamples(id);
        }));

    private static Task Run(Action work) => Task.Run(() =>
    {
        try
        {
            work();
        }
        catch (Exception ex)
        {
            // Not fatal: the main thread makes it when it needs it and reports its own failure then.
            Kiln.Log.Warning(TAG, "Warm-up stopped: " + ex.Message);
        }
    });
}
