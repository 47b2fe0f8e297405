using Tavrosa.QuestCenter;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>The real controller with the experiment on, the level unlocked and timers kept for the test to run.</summary>
internal sealed class SwitchedOnQuestController : QuestGameController
{
    public List<(long Time, Action Handler)> Timers { get; } = [];

    public override int GetFeatureVariant() => 1;

    public override bool IsQuestCenterUnlocked() => true;

    public override void RegisterForTimeComplete(long time, Action onTimeComplete) => Timers.Add((time, onTimeComplete));

    public override void UnregisterForTimeComplete(long time, Action onTimeComplete) => Timers.Remove((time, onTimeComplete));
}
