namespace Kiln.Desktop;

/// <summary>The frame rate to aim for on a display: 120 at 120 Hz or more, 90 at 90 Hz or more, else 60.</summary>
public static class FrameRatePolicy
{
    public static int ForRefreshRate(int hertz) => hertz >= 120 ? 120 : hertz >= 90 ? 90 : 60;
}
