using Kiln;
using Tavrosa.Common_UI;

namespace DS.HUD;

public enum ClickType
{
    MouseDown = 0,
    MouseUp = 1,
    MouseClick = 2,
}

/// <summary>A sequence played when its key goes down.</summary>
[Serializable]
public sealed class DoTweenSequence
{
#pragma warning disable IDE1006 // authored names
    public KeyCode key;
    public DoTweenAnimationSequencer? sequence;
#pragma warning restore IDE1006
}

/// <summary>A sequence played on a press, a release, or once per click of the primary mouse button.</summary>
[Serializable]
public sealed class DoTweenMouseClick
{
#pragma warning disable IDE1006 // authored names
    public DoTweenAnimationSequencer? sequence;
    public ClickType clickType;
#pragma warning restore IDE1006
}

/// <summary>An animation preview aid: plays tween sequences from keys and mouse clicks.</summary>
public sealed class DoTweenSequencePlayer : Behaviour
{
#pragma warning disable IDE1006 // authored names
    public List<DoTweenSequence> doTweenSequenceList = [];
    public bool isPlaying;
#pragma warning restore IDE1006

    public List<DoTweenMouseClick> _doTweenMouseClick = [];

    // How a sequence is played; tests count the plays.
    internal Action<DoTweenAnimationSequencer> PlaySequence { get; set; } = static s => s.Play();

    protected override void Update()
    {
        if (Input.anyKey)
        {
            foreach (var entry in doTweenSequenceList)
            {
                if (entry.sequence != null && Input.GetKeyDown(entry.key)) PlaySequence(entry.sequence);
            }
        }

        if (Input.GetPointerUp()) isPlaying = false;
        foreach (var click in _doTweenMouseClick)
        {
            switch (click.clickType)
            {
                case ClickType.MouseDown:
                    if (Input.GetPointerDown()) Play(click);
                    break;
                case ClickType.MouseUp:
                    if (Input.GetPointerUp()) Play(click);
                    break;
                case ClickType.MouseClick:
                    // One press plays it once, however long the button is held.
                    if (Input.GetPointer() && !isPlaying)
                    {
                        Play(click);
                        isPlaying = true;
                    }

                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(click.clickType), click.clickType, "No such click type");
            }
        }
    }

    private void Play(DoTweenMouseClick click)
    {
        if (click.sequence != null) PlaySequence(click.sequence);
    }
}
