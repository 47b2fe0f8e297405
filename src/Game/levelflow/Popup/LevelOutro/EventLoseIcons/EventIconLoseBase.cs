using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.Popup.LevelOutro.EventLoseIcons;

/// <summary>One live event's small view in the loss popups: its icon and how much progress the loss costs.</summary>
public abstract class EventIconLoseBase : Behaviour
{
    public virtual void Initialize(float scale) => transform.localScale = new Vector3(scale, scale, scale);

    public abstract void PlayLoseIconAnimation();
}
