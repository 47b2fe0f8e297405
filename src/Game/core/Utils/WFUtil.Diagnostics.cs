using common_infra;

public static partial class WFUtil
{
    /// <summary>Logs a new exception carrying the message; nothing is thrown.</summary>
    public static void ThrowException(string message)
    {
        InfraLog.Exception(new Exception(message));
    }
}
