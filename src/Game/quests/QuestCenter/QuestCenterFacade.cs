using Tavrosa.Event;

namespace Tavrosa.QuestCenter;

/// <summary>
/// The quest centre's place in the events hub: a quest manager that answers its key and ignores its section.
/// The quests fill it in; until then nothing binds the facade.
/// </summary>
public class QuestCenterFacade
{
#pragma warning disable IDE1006, CA1051 // the hub appends this one
    public QuestManager? questManager;
#pragma warning restore IDE1006, CA1051

    public virtual void Initialise() => questManager = new QuestManager();
}

/// <summary>The weekly quests' events-file entry, under the first of the quest keys.</summary>
public class QuestManager : IEventManager
{
    public virtual string GetEventKey() => EventConstants.QUEST_CENTER_EVENT_KEYS[0];

    public virtual void UpdateConfigAndInitialise(string text)
    {
    }
}
