using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.Popup;

/// <summary>
/// The how-to-play demonstrations as data: each page lays out tiles (and a rack), then moves them on a loop
/// while a hand shows the tap. Positions are in the page's own units, its centre at the origin.
/// </summary>
public static class HowToPlayPages
{
    public const string HAND = "Hand";
    public const string RACK = "Rack";

    /// <summary>A tile on the page: its name, its symbol, where it starts, and whether a higher tile covers it (drawn darker).</summary>
    public readonly record struct DemoTile(string Name, int Symbol, Vector2 Position, bool Covered = false);

    /// <summary>One movement: which object, what kind of tween, to what, when it starts and how long it runs.</summary>
    public readonly record struct DemoStep(string Target, TweenKind Kind, Vector3 Value, float At, float Seconds, Ease Ease = Ease.OutQuad);

    public sealed record DemoPage(string Name, string Caption, bool ShowRack, DemoTile[] Tiles, Vector2 HandStart, DemoStep[] Steps, float LoopSeconds);

    private const float RACK_Y = -250f;

    private static Vector2 Slot(int i) => new(-270f + i * 90f, RACK_Y);

    private static Vector3 To(Vector2 p) => new(p.X, p.Y, 0f);

    public static readonly IReadOnlyList<DemoPage> Pages =
    [
        new("TapAFreeTile", "Tap a tile that nothing covers: it goes to the rack.", true,
            [
                new("Under1", 3, new(-60, 60), Covered: true),
                new("Under2", 5, new(60, 60), Covered: true),
                new("Free", 1, new(0, 110)),
            ],
            new(160, -40),
            [
                new(HAND, TweenKind.LocalMove, new(20, 90, 0), 0.2f, 0.5f),
                new(HAND, TweenKind.PunchScale, new(-0.2f, -0.2f, 0), 0.75f, 0.3f),
                new("Free", TweenKind.LocalMove, To(Slot(0)), 1.0f, 0.45f, Ease.InOutQuad),
                new(HAND, TweenKind.LocalMove, new(160, -40, 0), 1.2f, 0.5f),
            ],
            3.0f),
        new("ThreeAlikeClear", "Three alike in the rack clear away.", true,
            [
                new("InRack1", 2, Slot(0)),
                new("InRack2", 2, Slot(1)),
                new("Third", 2, new(0, 110)),
            ],
            new(160, -40),
            [
                new(HAND, TweenKind.LocalMove, new(20, 90, 0), 0.2f, 0.5f),
                new(HAND, TweenKind.PunchScale, new(-0.2f, -0.2f, 0), 0.75f, 0.3f),
                new("Third", TweenKind.LocalMove, To(Slot(2)), 1.0f, 0.45f, Ease.InOutQuad),
                new("InRack1", TweenKind.Scale, Vector3.Zero, 1.6f, 0.3f, Ease.InBack),
                new("InRack2", TweenKind.Scale, Vector3.Zero, 1.6f, 0.3f, Ease.InBack),
                new("Third", TweenKind.Scale, Vector3.Zero, 1.6f, 0.3f, Ease.InBack),
            ],
            3.2f),
        new("FullRackLoses", "Seven tiles and no three alike: the rack is full and the level is lost.", true,
            [
                new("R1", 0, Slot(0)), new("R2", 1, Slot(1)), new("R3", 3, Slot(2)), new("R4", 4, Slot(3)),
                new("R5", 5, Slot(4)), new("R6", 6, Slot(5)), new("Last", 7, new(0, 110)),
            ],
            new(160, -40),
            [
                new(HAND, TweenKind.LocalMove, new(20, 90, 0), 0.2f, 0.5f),
                new(HAND, TweenKind.PunchScale, new(-0.2f, -0.2f, 0), 0.75f, 0.3f),
                new("Last", TweenKind.LocalMove, To(Slot(6)), 1.0f, 0.45f, Ease.InOutQuad),
                new(RACK, TweenKind.ShakePosition, new(18, 0, 0), 1.6f, 0.6f),
            ],
            3.2f),
    ];
}
