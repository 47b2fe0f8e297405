using FontStashSharp;
using WFUI;

namespace common_infra.ScreenManager;

/// <summary>The fonts views draw their texts with: the themed UI kit's fonts. Without fonts texts are not drawn.</summary>
public static class ScreenFonts
{
    public static FontSystem? Regular
    {
        get => WFUIFonts.Regular;
        set => WFUIFonts.Install(value, WFUIFonts.Bold);
    }

    public static FontSystem? Bold
    {
        get => WFUIFonts.Bold;
        set => WFUIFonts.Install(WFUIFonts.Regular, value);
    }
}
