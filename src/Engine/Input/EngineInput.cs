using Kiln.Hosting;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// Input of one engine. Hosts queue events from any thread; the input phase of the next frame delivers them.
/// The mouse is the single touch; positions are virtual-resolution pixels, y down.
/// </summary>
public sealed partial class EngineInput
{
    public bool MultiTouchEnabled { get; set; } = true;

    private readonly EngineLoop _engine;
    private readonly object _lock = new();
    private List<InputEvent> _queue = new(16);
    private List<InputEvent> _processing = new(16);

    internal EngineInput(EngineLoop engine) => _engine = engine;

    public void PointerDown(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerDown, position, null));

    public void PointerMove(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerMove, position, null));

    public void PointerUp(Vector2 position) => Enqueue(new InputEvent(InputEventKind.PointerUp, position, null));

    /// <summary>The mouse wheel turned over <paramref name="position"/> by <paramref name="notches"/> (up is positive).</summary>
    public void Scroll(Vector2 position, Vector2 notches)
    {
        if (notches != Vector2.Zero) Enqueue(new InputEvent(InputEventKind.Scroll, position, null, Notches: notches));
    }

    /// <summary>The back key (Escape on the desktop).</summary>
    public void Back() => Enqueue(new InputEvent(InputEventKind.Back, default, null));

    /// <summary>A key went down; a repeat while it is held is not a new press.</summary>
    public void KeyDown(KeyCode key)
    {
        if (key != KeyCode.None) Enqueue(new InputEvent(InputEventKind.KeyDown, default, null, key));
    }

    public void KeyUp(KeyCode key)
    {
        if (key != KeyCode.None) Enqueue(new InputEvent(InputEventKind.KeyUp, default, null, key));
    }

    /// <summary>Focus lost: releases may never arrive, so every held key counts as released.</summary>
    public void ReleaseAllKeys() => Enqueue(new InputEvent(InputEventKind.ReleaseAllKeys, default, null));

    public void Text(string text)
    {
        if (!string.IsNullOrEmpty(text)) Enqueue(new InputEvent(InputEventKind.Text, default, text));
    }

    private void Enqueue(InputEvent e)
    {
        lock (_lock) _queue.Add(e);
    }

    internal void ProcessQueued()
    {
        BeginFrame();
        lock (_lock) (_queue, _processing) = (_processing, _queue);
        for (int i = 0; i < _processing.Count; i++) Deliver(_processing[i]);
        _processing.Clear();
    }

    private enum InputEventKind : byte { PointerDown, PointerMove, PointerUp, Back, Text, KeyDown, KeyUp, ReleaseAllKeys, Scroll }

    private readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, string? Text, KeyCode Key = KeyCode.None, Vector2 Notches = default);
}
