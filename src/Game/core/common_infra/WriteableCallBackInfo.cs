using Newtonsoft.Json;
using Kiln;

namespace common_infra;

/// <summary>
/// One stored call of a batch the native side kept while the game was not ready:
/// "class.operation:arguments:identifier". Records of the batch being processed collect in a static list
/// so the whole batch can be acknowledged by identifier.
/// </summary>
public sealed class WriteableCallBackInfo
{
    public const string RECORD_SEPARATOR = "_";
    public const char FIELD_SEPARATOR = ':';
    public const string GAME_BRIDGE_CLASS_NAME = "com.tavrosa.game.GameBridge";
    public const string REMOVE_FROM_QUEUE_METHOD_NAME = "removeFunctionCallFromQueue";

    private static readonly HostLocal<List<WriteableCallBackInfo>?> listOfCallBacksSlot = new();
    private static ref List<WriteableCallBackInfo>? listOfCallBacks => ref listOfCallBacksSlot.Value;

    [JsonProperty] public string methodName { get; }
    [JsonProperty] public string arguments { get; }
    [JsonProperty] public string identifier { get; }

    /// <summary>
    /// Parses one record. An empty record is not added to the batch; a record with fewer than three
    /// fields throws (the batch reader reports it and stops there).
    /// </summary>
    public WriteableCallBackInfo(string record)
    {
        if (string.IsNullOrEmpty(record))
        {
            methodName = arguments = identifier = "";
            return;
        }
        string[] fields = record.Split(FIELD_SEPARATOR);
        if (fields.Length < 3)
        {
            throw new FormatException("Stored call record needs three fields: " + record);
        }
        methodName = fields[0];
        arguments = fields[1];
        identifier = fields[2];
        (listOfCallBacks ??= new List<WriteableCallBackInfo>()).Add(this);
    }

    public static void InitialiseListOfCallBacks() => listOfCallBacks = new List<WriteableCallBackInfo>();

    public static List<WriteableCallBackInfo>? getListOfCallbacks() => listOfCallBacks;

    public string getId() => identifier;

    public string printData() => identifier + RECORD_SEPARATOR + methodName;

    /// <summary>The acknowledgement text for the current batch: identifiers joined by "_".</summary>
    internal static string? TakeAcknowledgement()
    {
        if (listOfCallBacks == null || listOfCallBacks.Count == 0) return null;
        var ids = new System.Text.StringBuilder();
        foreach (WriteableCallBackInfo info in listOfCallBacks)
        {
            ids.Append(info.identifier).Append(RECORD_SEPARATOR);
        }
        listOfCallBacks.Clear();
        return ids.ToString(0, ids.Length - 1);
    }

    /// <summary>Tells the native side which stored calls were taken; a failure here is not reported.</summary>
    public static void removeGivenCallBackIdsFromQueue()
    {
        string? ack = TakeAcknowledgement();
        if (ack == null) return;
        try
        {
            NativeCallbackHandler.AndroidJavaCall(REMOVE_FROM_QUEUE_METHOD_NAME, GAME_BRIDGE_CLASS_NAME, true, new object?[] { ack });
        }
        catch
        {
            // The native side keeps the batch and sends it again; nothing to do here.
        }
    }
}
