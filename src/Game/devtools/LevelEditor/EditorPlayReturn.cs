using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.LevelEditor.LayoutMode;
using Wrenfield.DependencyManagement;

namespace Tavrosa.LevelEditor;

/// <summary>
/// A level the editor's save and play started: its end leads back to the editor with the same level loaded, not
/// on to the game's next level or home. Bound while that level plays; the first end of it takes it.
/// </summary>
public sealed class EditorPlayReturn : IDisposable
{
    public const string BACK = "Back to the level editor after playing level ";

    public EditorPlayReturn(string designRoot, GameplayModes mode, string platform, int contentId, int level)
    {
        DesignRoot = designRoot;
        Mode = mode;
        Platform = platform;
        ContentId = contentId;
        Level = level;
    }

    public string DesignRoot { get; }

    public GameplayModes Mode { get; }

    public string Platform { get; }

    /// <summary>The content id, or the week of a daily-challenge level.</summary>
    public int ContentId { get; }

    public int Level { get; }

    /// <summary>Which of the load section's kinds reads this level back.</summary>
    public int LoadKind => Mode switch
    {
        GameplayModes.DailyChallenge => LoadLayoutFromJson.DAILY_CHALLENGE,
        GameplayModes.BonusLevel => LoadLayoutFromJson.BONUS,
        _ => LoadLayoutFromJson.NORMAL,
    };

    /// <summary>True while a level the editor started is being played.</summary>
    public static bool IsPlaying => DependencyProvider.TryGetInstanceAsSingle(out EditorPlayReturn back) && back != null;

    /// <summary>Starts following a level the editor is about to start; a later one replaces an earlier.</summary>
    public static void Begin(EditorPlayReturn back)
    {
        if (IsPlaying) DependencyProvider.UnbindInstanceAsSingle<EditorPlayReturn>();
        DependencyProvider.BindInstanceAsSingle(back);
    }

    /// <summary>At a level's end: when the editor started it, shows the editor with it loaded and says true.</summary>
    public static bool TryLeadBack()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out EditorPlayReturn back) || back == null) return false;
        DependencyProvider.UnbindInstanceAsSingle<EditorPlayReturn>();
        Debug.Log(BACK + back.Level);
        WFScreenManager.ShowScreenWithTransition<LevelEditorScreen>([back.DesignRoot, back]);
        return true;
    }

    public void Dispose()
    {
    }
}
