using FontStashSharp;

namespace common_infra.ScreenManager;

/// <summary>The fonts views draw their texts with; the host sets them once it has loaded them. Without fonts texts are not drawn.</summary>
public static class ScreenFonts
{
    public static FontSystem? Regular { get; set; }

    public static FontSystem? Bold { get; set; }
}
