using common_infra;

namespace Tavrosa.Game.Tests.core;

/// <summary>The main-thread hand-over components the bridge relies on, on the current engine.</summary>
internal static class MainThreadQueues
{
    public static void Start()
    {
        ThreadHelper.CreateInstance();
        WFThreadDispatcher.Initialize();
    }
}
