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

    /// <summary>The pages of the first screens' atlases, as the warm-up draws them (faulted when a drawing failed).</summary>
    public static IReadOnlyList<Task<Kiln.Rendering.Texture>> FirstScreenPages { get; private set; } = [];

    /// <summary>Starts the warm-ups; the task ends when all have, and never faults (a failed one is logged).</summary>
    public static Task Start()
    {
        // The first screens' atlases each on a worker of their own, as start-up asks for them early; then the rest.
        var ui = Page(GameArt.UI_ATLAS);
        var gameplay = Page(GameArt.GAMEPLAY_ATLAS);
        FirstScreenPages = [ui, gameplay];
        return Task.WhenAll(
            Run(SplashView.WarmPictures),
            Run(() =>
            {
                DefaultExperiments.ExperimentsDefaultVariant.Warm();
                JsonConvert.SerializeObject(new PlayerBlobData());
                JsonConvert.SerializeObject(new ProgressionBlobData());
                JsonConvert.SerializeObject(new EventsBlobData());
            }),
            Settled(ui),
            Settled(gameplay),
            Run(() =>
            {
                foreach (var recipe in GameArt.AllRecipes) GameArt.Get(recipe.Name);
            }),
            Run(() =>
            {
                foreach (var id in SoundIds.All) SoundRecipes.MadeSamples(id);
            }));
    }

    private static Task<Kiln.Rendering.Texture> Page(string atlasName) => Run(() => GameArt.Get(atlasName).Page);

    // A failed warm-up is not fatal: the main thread makes what it needs then and reports its own failure.
    private static Task<T> Run<T>(Func<T> make) => Task.Run(() =>
    {
        try
        {
            return make();
        }
        catch (Exception ex)
        {
            Kiln.Log.Warning(TAG, "Warm-up stopped: " + ex.Message);
            throw;
        }
    });

    private static Task Run(Action work) => Settled(Run(() =>
    {
        work();
        return true;
    }));

    private static Task Settled(Task task) => task.ContinueWith(static _ => { }, TaskScheduler.Default);
}
