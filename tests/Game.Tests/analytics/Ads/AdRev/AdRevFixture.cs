using Kiln;

namespace Tavrosa.Game.Tests.Analytics.Ads.AdRev;

/// <summary>
/// The ad-revenue stack switched on and built directly over a <see cref="FakeAdRevWrapper"/>, on the Android
/// client, with the log captured and no servers set.
/// </summary>
public abstract class AdRevFixture : IDisposable
{
    protected AdRevFixture()
    {
        Log.SetSinks(Captured);
        AdRevUtils.TrackingClientOverride = () => AdRevConstants.CLIENT_ANDROID;
        AttributionSettings.Reset();
        Runtimes = new AdRevRuntimes(Wrapper);
        Data = new AdRevOnClientGameDataManager(Wrapper, Runtimes) { IsOnline = () => Online };
        Events = new AdRevOnClientEventManager(Data, Wrapper);
        Data.LoadLocalData(Wrapper.UserData);
    }

    protected FakeAdRevWrapper Wrapper { get; } = new();

    protected AdRevRuntimes Runtimes { get; }

    protected AdRevOnClientGameDataManager Data { get; }

    protected AdRevOnClientEventManager Events { get; }

    protected Data.Persistence.Blob.BlobData.Player.AdRevUserData Record => Data.UserData;

    protected bool Online { get; set; } = true;

    protected CaptureLogSink Captured { get; } = new();

    protected int Errors(string fragment) => Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The two early-value sets and a median table, as a downloaded file would give them.</summary>
    protected void Configure(string json) => Data.ConfigData.ParseJson(json);

    public virtual void Dispose()
    {
        AdRevUtils.TrackingClientOverride = null;
        AttributionSettings.Reset();
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
