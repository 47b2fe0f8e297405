namespace Kiln.UI;

/// <summary>Lets pointer input hit the graphics of the canvas it sits on; disable it to make the canvas see-through to input.</summary>
public sealed class GraphicRaycaster : Behaviour
{
    /// <summary>Hits only graphics whose alpha after canvas groups is above zero when set.</summary>
    public bool ignoreReversedGraphics { get; set; } = true;
}
