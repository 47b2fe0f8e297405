namespace WFUI;

/// <summary>Font metrics of one text type.</summary>
public readonly record struct WFUIFontObj(float fontSize, float characterSpacing, float lineHeight);
