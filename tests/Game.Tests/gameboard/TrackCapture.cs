using Kiln;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>One tracking counter as the tracker received it.</summary>
internal readonly record struct PlayCounter(
    string Kingdom, string Phylum, string Class, string Order, string Family, string Genus, string Species);

/// <summary>Hands every tracking counter sent while it lives to <paramref name="onCounter"/>.</summary>
internal sealed class TrackCapture : ILogSink, IDisposable
{
    private readonly Action<PlayCounter> _onCounter;

    public TrackCapture(Action<PlayCounter> onCounter)
    {
        _onCounter = onCounter;
        Log.AddSink(this);
    }

    public void Write(LogLevel level, string tag, string message, Exception? exception)
    {
        if (tag != Track.LOG_TAG) return;
        string[] f = message.Split('|');
        if (f.Length < 7) return;
        _onCounter(new PlayCounter(f[0], f[1], f[2], f[3], f[4], f[5], f[6]));
    }

    public void Dispose() => Log.RemoveSink(this);
}
