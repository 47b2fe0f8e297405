/*
 * Gives timer tests a label and a localised text queue with two known translations. The queue is
 * reached through static calls, so it is reset before it is set up and again on disposal, which
 * keeps one test's texts out of the next.
 */
using Engine.Localisation;
using Kiln;
using Tavrosa.Game.Tests.UI.Localisation;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

/// <summary>The game clock fixture with the text queue running on a small table of translations.</summary>
public abstract class LabelFixture : GameClockFixture
{
    protected LabelFixture()
    {
        WFUILocalisedTextManager.ResetForTests();
        WFUILocalisedTextManager.Initialise(new TableLocaliser(("timer_ended", "Ended"), ("ends_in", "Ends in: {0}")));
    }

    protected static WFUIText Label(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        return go.AddComponent<WFUIText>();
    }

    protected static string Shown(WFUIText text) => text.label.text;

    public override void Dispose()
    {
        WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }

}
