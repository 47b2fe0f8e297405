using Kiln;
using WFUI;

namespace CheatsModule;

/// <summary>One row of the cheat menu: binds its controls to one cheat and shows the cheat's name.</summary>
public abstract class CheatView : Behaviour, IDisposable
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public WFUIText? cheatLabel;
#pragma warning restore IDE1006

    protected Cheat? cheat;

    public Cheat? BoundCheat => cheat;

    public virtual void Initialize(Cheat cheat)
    {
        this.cheat = cheat;
        cheatLabel?.SetTranslatedText(cheat.CheatName);
    }

    public virtual void Dispose()
    {
        cheat = null;
        cheatLabel?.SetTranslatedText("");
    }
}
