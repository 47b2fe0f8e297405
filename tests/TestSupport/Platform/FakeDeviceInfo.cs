/*
 * Describes a made-up device through plain settable values, so a test gets the same answers on
 * whichever machine it runs until it overwrites one.
 */
using Kiln.Platform;

namespace TestSupport.Platform;

public sealed class FakeDeviceInfo : IDeviceInfo
{
    public int PlatformCode { get; set; } = PlatformCodes.OTHER;
    public string VersionText { get; set; } = "1.0.0";
    public string Model { get; set; } = "Test Device";
    public string OperatingSystem { get; set; } = "Test OS 1.0";
    public string SystemLanguage { get; set; } = "English";
    public string LanguageCode { get; set; } = "en";
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
}
