using Core;
using Data.ConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Managers;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow;

/// <summary>
/// The player's stores with a real level manager in front of a normal-challenge manager over chapters
/// 1 (levels 1-20) and 2 (levels 21-45); rewards are recorded, not paid.
/// </summary>
public abstract class LevelFlowFixture : PlayerStoreFixture
{
    public const string TABLE = "{\"ccd\":[{\"cno\":1,\"sl\":1,\"el\":20},{\"cno\":2,\"sl\":21,\"el\":45}]}";

    protected LevelFlowFixture(string? table = TABLE)
    {
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        Real = DependencyProvider.BindInstanceAsSingle(new LevelManager());
        Attributes = DependencyProvider.BindInstanceAsSingle(new AttributesManager());
        Rewards = new RecordingRewards();
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Rewards);
        Chapters = new ChapterConfigDataManager(new ContentSource<string>().With("AllChaptersConfigData_v0", table), () => false, _ => 0);
        Chapters.Initialize();
        Normal = DependencyProvider.BindInstanceAsSingle(new NormalChallengeDataManager(Chapters));
        Normal.Initialize().GetAwaiter().GetResult();
        Captured.Clear();
    }

    protected LevelManager Real { get; }
    protected AttributesManager Attributes { get; }
    protected RecordingRewards Rewards { get; }
    protected ChapterConfigDataManager Chapters { get; }
    protected NormalChallengeDataManager Normal { get; }

    protected static Dictionary<int, ChapterRewardConfigData> RewardTable(params int[] chapters) =>
        chapters.ToDictionary(c => c, c => new ChapterRewardConfigData
        {
            ChapterNumber = c,
            Rewards = [new GameReward(GameRewardType.COIN, c * 100), new GameReward(GameRewardType.UNDO, c)],
        });

    /// <summary>One start of a level, won or lost, as the board screen records it.</summary>
    protected void Start(int level, bool win)
    {
        Real.SetSelectedLevelIndex(level);
        Real.TryCreateLevelData(level);
        Real.IncreaseLevelPlayCount(Real.GetCurrentGroup(), level);
        if (win) Real.SetLevelAttemptsToFirstWin(Real.GetCurrentGroup(), level);
        else Real.IncreaseTotalCountFail(Real.GetCurrentGroup(), level);
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        base.Dispose();
    }
}

/// <summary>The reward door that keeps what it was asked to grant, so level-flow tests can read it back.</summary>
public sealed class RecordingRewards : GameRewardsManager
{
    public List<(GameReward Reward, string TrackP, string Source)> Granted { get; } = new();

    public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate) =>
        Granted.Add((reward, trackP, source));
}
