using Microsoft.Xna.Framework;

namespace Kiln;

public sealed partial class EngineInput
{
    public bool BackPressedThisFrame { get; private set; }

    public string TextThisFrame { get; private set; } = "";

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    private void BeginFrame()
    {
        BackPressedThisFrame = false;
        TextThisFrame = "";
    }

    private void Deliver(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown: PointerHeld = true; PointerPosition = e.Position; break;
            case InputEventKind.PointerMove: PointerPosition = e.Position; break;
            case InputEventKind.PointerUp: PointerHeld = false; PointerPosition = e.Position; break;
            case InputEventKind.Back: BackPressedThisFrame = true; break;
            case InputEventKind.Text: TextThisFrame += e.Text; break;
        }
    }
}
