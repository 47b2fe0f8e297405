using Microsoft.Xna.Framework;

namespace Kiln.Hosting;

/// <summary>Queues pointer, key, back and text input; the next step delivers it through the normal hit test.</summary>
public sealed class InputSimulator(EngineInput input)
{
    private readonly EngineInput _input = input;

    /// <summary>Down and up at one point: a click on whatever is topmost there.</summary>
    public void Tap(Vector2 position)
    {
        _input.PointerDown(position);
        _input.PointerUp(position);
    }

    /// <summary>Down at <paramref name="from"/>, <paramref name="moves"/> moves along the line, up at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 5)
    {
        _input.PointerDown(from);
        for (int i = 1; i <= moves; i++) _input.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
        _input.PointerUp(to);
    }

    public void PointerDown(Vector2 position) => _input.PointerDown(position);

    public void PointerMove(Vector2 position) => _input.PointerMove(position);

    public void PointerUp(Vector2 position) => _input.PointerUp(position);

    /// <summary>The mouse wheel turned by <paramref name="notches"/> (up is positive) over a point.</summary>
    public void Scroll(Vector2 position, float notches) => _input.Scroll(position, new Vector2(0, notches));

    public void Type(string text) => _input.Text(text);

    public void Back() => _input.Back();

    public void KeyDown(KeyCode key) => _input.KeyDown(key);

    public void KeyUp(KeyCode key) => _input.KeyUp(key);

    /// <summary>Down and up of one key, delivered in the same frame.</summary>
    public void Press(KeyCode key)
    {
        _input.KeyDown(key);
        _input.KeyUp(key);
    }
}
