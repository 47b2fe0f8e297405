/*
 * Builds one set of fakes and hands the same instances to PlatformServices, so a test scripts and
 * inspects through the properties here what the code under test uses through Services. The
 * property initialisers run before the constructor body, which adds the folder and the seeded
 * entropy and then fills Services.
 */
using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>A whole set of platform fakes: temporary storage, in-memory preferences, offline, seeded entropy.</summary>
public sealed class FakePlatform : IDisposable
{
    public const int DEFAULT_SEED = 12345;

    private readonly bool _ownsFolder;

    /// <param name="dataFolder">A folder kept by the caller, so a second start reads what the first saved.</param>
    public FakePlatform(int seed = DEFAULT_SEED, TempDataFolder? dataFolder = null)
    {
        // Decided from the argument, before the fallback below hides the difference: a passed
        // folder stays the caller's and survives Dispose, so a second FakePlatform can read it.
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? new TempDataFolder();
        Entropy = new SeededEntropySource(seed);
        Services = new PlatformServices
        {
            Preferences = Preferences,
            DataFolder = DataFolder,
            DeviceInfo = DeviceInfo,
            Connectivity = Connectivity,
            Settings = Settings,
            Http = Http,
            NativeBridge = NativeBridge,
            Entropy = Entropy,
            Browser = Browser,
            Clipboard = Clipboard,
        };
    }

    public InMemoryPreferences Preferences { get; } = new();
    public TempDataFolder DataFolder { get; }
    public FakeDeviceInfo DeviceInfo { get; } = new();
    public FakeConnectivity Connectivity { get; } = new();
    public GameSettings Settings { get; } = FakeSettings.Offline();
    public FakeHttpClient Http { get; } = new();
    public FakeNativeBridge NativeBridge { get; } = new();
    public SeededEntropySource Entropy { get; }
    public FakeSystemBrowser Browser { get; } = new();

    public FakeClipboard Clipboard { get; } = new();
    public PlatformServices Services { get; }

    public void Dispose()
    {
        // Deletes just a folder created here.
        if (_ownsFolder) DataFolder.Dispose();
    }
}
