using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace DS.HUD;

/// <summary>The gallery's preview of the sequence player: a coin that bounces on Space and on a click.</summary>
public sealed class SequencePlayerSamplePopup : SequencedPopup
{
    public const string PLAYED = "Sample sequence played";

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenSequencePlayer? player;
    public DoTweenAnimationSequencer? bounce;
#pragma warning restore IDE1006

    public override BaseScreen Initialize(object[] args)
    {
        if (player != null) player.PlaySequence = Play;
        return base.Initialize(args);
    }

    private static void Play(DoTweenAnimationSequencer sequence)
    {
        sequence.Play();
        Log.Info(nameof(SequencePlayerSamplePopup), PLAYED);
    }

    public void Close() => CheckHide();

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }
}
