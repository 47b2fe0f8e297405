namespace Kiln.Desktop;

/// <summary>
/// Tells when the window's picture has settled: a change followed by a few updates, over a short while, that
/// changed nothing. Once a settle is told it is not told again until the picture changes.
/// </summary>
public sealed class PictureStill
{
    /// <summary>The verbose log's line once the picture has settled; window tests wait on it before they look or click.</summary>
    public const string LINE = "Picture still";

    private const double SECONDS = 0.3;
    private const int FRAMES = 3;

    private double _changedAt;
    private int _unchangedFrames;
    private bool _told = true;

    /// <summary>True on the one update that finds the picture settled since it last changed.</summary>
    public bool Settled(bool unchanged, double now)
    {
        if (!unchanged)
        {
            _changedAt = now;
            _unchangedFrames = 0;
            _told = false;
            return false;
        }

        _unchangedFrames++;
        if (_told || _unchangedFrames < FRAMES || now - _changedAt < SECONDS) return false;
        _told = true;
        return true;
    }
}
