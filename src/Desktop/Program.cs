using Kiln;
using Kiln.Desktop;
using Kiln.Hosting;
using Kiln.Platform;

namespace Tavrosa.Desktop;

public static class Program
{
    private const string TAG = "Desktop";

    /// <summary>The exit code of a start refused because another game holds the data folder.</summary>
    public const int FOLDER_IN_USE = 3;

    public static int Main(string[] args)
    {
        using var jitProfile = JitProfile.Start(XdgCacheFolder.Resolve(Environment.GetEnvironmentVariable));
        var options = CommandLineOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine("tavrosa: " + error);
            Console.Error.WriteLine(CommandLineOptions.USAGE);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLineOptions.USAGE);
            return 0;
        }

        var settingsPath = options.SettingsPath ?? SettingsLoader.DefaultPath(Environment.GetEnvironmentVariable);
        var settings = SettingsLoader.Load(settingsPath, options.SettingsPath is not null, Environment.GetEnvironmentVariables());
        foreach (var (name, value) in options.Pins) settings.Pins[name] = value;
        var services = PlatformServices.CreateDesktop(settings, options.DataDir);
        services.Clipboard = new Kiln.Desktop.SdlClipboard();
        services.RaiseWindow = Kiln.Desktop.SdlWindow.RestoreAndRaise;
        var windowOptions = new WindowHostOptions
        {
            FontFamily = settings.FontFamily,
            FontFile = settings.FontFile,
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            ScreenshotEverySeconds = options.ScreenshotEverySeconds,
            QuitAfterSeconds = options.QuitAfterSeconds,
            MaxDrawRate = options.MaxDrawRate,
            LogMemoryWhenStill = options.LogMemory,
            EarlyTextures = () => Core.StartupWarmup.FirstScreenPages,
        };
        using var folderLock = DataFolderLock.TryTake(services.DataFolder.PersistentDataPath, out var lockProblem);
        if (folderLock is null) return ShowFolderInUse(windowOptions, services);
        if (lockProblem != null) Log.Warning(TAG, $"The data folder could not be locked: {lockProblem}");

        var logFile = OpenLogFile(services.DataFolder.PersistentDataPath);
        try
        {
            int exitCode = Run(options, settings, services, windowOptions);
            // Only a game's own run says what the next game's start compiles.
            if (options.Preview is null && !options.PreviewsViews && !options.UiSample) jitProfile?.Keep();
            return exitCode;
        }
        finally
        {
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
                logFile.ReportFailure(Console.Error);
            }
        }
    }

    /// <summary>
    /// Another game holds the folder: this one says so in its window and in the terminal's log, and ends without
    /// touching the folder (no log file, no preferences, no art cache: the loop is given no data folder).
    /// </summary>
    private static int ShowFolderInUse(WindowHostOptions windowOptions, PlatformServices services)
    {
        var folder = services.DataFolder.PersistentDataPath;
        Log.Error(TAG, $"The data folder {folder} is in use by another game; this one closes without touching it");
        using var loop = new EngineLoop();
        loop.MakeCurrent();
        loop.Application.Version = services.DeviceInfo.VersionText;
        loop.Application.Platform = "Desktop";
        var host = new WindowHost(loop, windowOptions, services.DeviceInfo);
        host.Run(h => Core.FolderInUseScreen.Build(h.Fonts, h.BoldFonts, folder));
        Log.Info(TAG, "Closed");
        return FOLDER_IN_USE;
    }

    private static int Run(CommandLineOptions options, GameSettings settings, PlatformServices services, WindowHostOptions windowOptions)
    {
        Log.Info(TAG, $"Data folder {services.DataFolder.PersistentDataPath}");
        Log.Info(TAG, settings.IsOffline ? "No server hosts configured: playing offline" : "Server hosts configured");

        using var loop = new EngineLoop();
        loop.MakeCurrent();
        loop.Application.PersistentDataPath = services.DataFolder.PersistentDataPath;
        loop.Application.CachePath = XdgCacheFolder.Resolve(Environment.GetEnvironmentVariable);
        loop.Application.Version = services.DeviceInfo.VersionText;
        loop.Application.Platform = "Desktop";
        // The asset registrars are read, and the art and sounds made, on workers while the window opens.
        Wrenfield.AssetManagement.GameAssetCatalogue.PrepareInBackground();
        Core.StartupWarmup.Start();

        var host = new WindowHost(loop, windowOptions, services.DeviceInfo);

        int exitCode;
        bool closed = false;
        void Close()
        {
            if (closed) return;
            closed = true;
            WaitForPendingSaves(loop);
            services.Preferences.Save();
            (services.Http as IDisposable)?.Dispose();
        }
        try
        {
            exitCode = host.Run(options.Preview == "art" ? _ => Tavrosa.Art.ArtPreview.Build() : h =>
            {
                if (options.PreviewsViews)
                {
                    Tavrosa.ViewGallery.ViewGalleryBoot.Start(services, h.Fonts, h.BoldFonts, options.PreviewPage);
                    return;
                }

                if (options.UiSample)
                {
                    Kiln.UI.Samples.SampleScreen.Build(h.Fonts, h.BoldFonts);
                    return;
                }

                Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request(options.Level);
                var game = Core.GameBoot.Start(services, h.Fonts, h.BoldFonts);
                if (options.Editor)
                {
                    game.LevelEditorRoot = Path.GetFullPath(options.DesignRoot ?? Tavrosa.LevelEditor.DesignRoot.DefaultRoot(services.DataFolder.PersistentDataPath));
                }
                // The design folder's saved content goes ahead of the built-in files, so the game plays what was saved.
                if (options.DesignRoot is not null)
                {
                    var design = new Tavrosa.LevelEditor.DesignRoot(options.DesignRoot);
                    Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.ConfigHelperTools.MarkContent(design,
                        Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.ConfigHelperTools.GetMarkedPlatform());
                }
            }, loopEnded: Close);
        }
        finally
        {
            // A boot that threw ends here without the loop's closing work.
            Close();
        }
        Log.Info(TAG, "Closed");
        return exitCode;
    }

    private static readonly TimeSpan SAVE_WAIT_LIMIT = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The window is gone but a save file may still be being written: the process waits for it (and for
    /// the writes queued behind it, which finish on the main thread), up to a bound, rather than end under it.
    /// </summary>
    private static void WaitForPendingSaves(EngineLoop loop)
    {
        if (!Core.GameBoot.HasPendingSaves) return;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        Log.Info(TAG, "Waiting for save files to finish writing");
        while (Core.GameBoot.HasPendingSaves && waited.Elapsed < SAVE_WAIT_LIMIT)
        {
            loop.PumpMainThread();
            Thread.Sleep(5);
        }

        if (Core.GameBoot.HasPendingSaves) Log.Error(TAG, $"Closed with save writes still running after {SAVE_WAIT_LIMIT.TotalSeconds:0} s");
        else Log.Info(TAG, $"Save files written in {waited.ElapsedMilliseconds} ms");
    }

    private static FileLogSink? OpenLogFile(string dataPath)
    {
        try
        {
            var sink = new FileLogSink(Path.Combine(dataPath, "logs", "tavrosa.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(TAG, $"No log file: {ex.Message}");
            return null;
        }
    }
}
