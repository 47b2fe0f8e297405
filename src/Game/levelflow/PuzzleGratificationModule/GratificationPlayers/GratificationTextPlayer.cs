using Core.Pooling;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;

namespace Tavrosa.GamePlayGratifications.GratificationModule.GratificationPlayers;

/// <summary>How a praise text moves; the index of a text player's feedbacks.</summary>
public enum TextAnimationType
{
    SlideInOut = 0,
    FadeInUp = 1,
}

/// <summary>One praise text on the gameplay screen: its labels, and per animation type a play and a reset feedback.</summary>
public sealed class GratificationTextPlayer : Behaviour, IMonoPoolable, IPoolable
{
    /// <summary>The verbose log's line once a praise has faded fully in, at the start of its rise.</summary>
    public const string SHOWN = "Praise text fully in";

#pragma warning disable IDE1006 // set on the template
    public DoTweenAnimationSequencer?[] player = new DoTweenAnimationSequencer?[2];
    public DoTweenAnimationSequencer?[] resetAnimation = new DoTweenAnimationSequencer?[2];
    public WFUI.WFUIText[] labels = Array.Empty<WFUI.WFUIText>();
    public GameObject? gratifText;
#pragma warning restore IDE1006

    private readonly bool[] _awaiting = new bool[2];
    private bool _wired;

    public int PoolId { get; set; }

    public string Text { get; private set; } = "";

    public bool IsShowing => gratifText != null && gratifText.activeSelf;

    public void SetParent(Transform target)
    {
        transform.SetParent(target, false);
        transform.localScale = Vector3.One;
    }

    public void OnCreate()
    {
        transform.localPosition = Vector3.Zero;
        transform.localRotation = Quaternion.Identity;
        transform.localScale = Vector3.One;
    }

    public void OnInitialize() { }

    public void OnReset() => OnCreate();

    public void SetText(string label)
    {
        Text = label;
        foreach (WFUI.WFUIText entry in labels) entry.SetText(label);
    }

    public void Play(int index)
    {
        Tavrosa.Tile.TileAnimationController.PlaySequence(resetAnimation[index]);
        gratifText?.SetActive(true);
        if (player[index] is not { } feedback) return;
        Wire();
        _awaiting[index] = true;
        Tavrosa.Tile.TileAnimationController.PlaySequence(feedback);
    }

    /// <summary>Skips a showing text to its end and hides it.</summary>
    public void Kill(int index)
    {
        if (!IsShowing) return;
        _awaiting[index] = false;
        player[index]?.GetSequence()?.Complete(false);
        gratifText?.SetActive(false);
    }

    // The completion listeners are added once; a flag makes each play's listener fire once.
    private void Wire()
    {
        if (_wired) return;
        _wired = true;
        player[0]?.onComplete.AddListener(OnPlayed0);
        player[1]?.onComplete.AddListener(OnPlayed1);
    }

    private void OnPlayed0() => Played(0);

    private void OnPlayed1() => Played(1);

    private void Played(int index)
    {
        if (!_awaiting[index]) return;
        _awaiting[index] = false;
        gratifText?.SetActive(false);
        Tavrosa.Tile.TileAnimationController.PlaySequence(resetAnimation[index]);
    }
}
