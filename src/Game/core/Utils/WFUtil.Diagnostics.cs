using Kiln;

public static partial class WFUtil
{
    /// <summary>Logs a new exception carrying the message; nothing is thrown.</summary>
    public static void ThrowException(string message)
    {
        Debug.LogException(new Exception(message));
    }
}
