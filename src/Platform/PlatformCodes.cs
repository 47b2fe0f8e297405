namespace Kiln.Platform;

/// <summary>The game's platform codes. The desktop counts as "any other platform".</summary>
public static class PlatformCodes
{
    public const int ANDROID = 1;
    public const int IOS = 2;
    public const int OTHER = -1;
}
