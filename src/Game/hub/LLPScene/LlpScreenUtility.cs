namespace Tavrosa.LLPScene;

/// <summary>Stands in for the checks before a normal level starts: every level's content is built in, so nothing downloads.</summary>
public static class LlpScreenUtility
{
    public static Task<bool> DoesContentRequireDownloadAsync(int levelNumber) => Task.FromResult(false);
}
