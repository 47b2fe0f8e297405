/*
 * Ends a manager's initialisation through the caller's own flags, announcing completion unless it
 * was already marked complete.
 */
namespace Wrenfield.Persistence;

/// <summary>The start-up step every base manager shares.</summary>
internal static class ManagerInit
{
    public static void Complete(WFJobManager.IManager manager, ref bool initInProgress, ref bool initComplete)
    {
        initInProgress = false;
        if (initComplete)
        {
            WFGameUtil.LoggerError("InitializeManager", "Call to reinitialize manager");
            return;
        }

        // Set before the raise, so code it triggers finds the flag already true.
        initComplete = true;
        WFJobManager.RaiseManagerInitComplete(manager);
    }
}
