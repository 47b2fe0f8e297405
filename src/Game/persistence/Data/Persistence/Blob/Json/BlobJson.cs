using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// The one way blob texts are read. A member that cannot be converted (wrong type, garbage, a list
/// where a record belongs) keeps its current value, which for a new record is its default, and is
/// logged with the record and member; the rest of the record and of the blob still load.
/// </summary>
public static class BlobJson
{
    /// <summary>Shared by every blob reader: the serialiser's defaults plus the member error handler.</summary>
    public static readonly JsonSerializerSettings READ_SETTINGS = new() { Error = OnMemberError };

    private static readonly JsonSerializer READER = JsonSerializer.Create(READ_SETTINGS);

    [ThreadStatic]
    private static int _skippedMembers;

    /// <summary>Members dropped by readers on this thread so far; callers compare before and after a read.</summary>
    public static int SkippedMembers => _skippedMembers;

    public static void Populate(JToken source, object target)
    {
        using JsonReader reader = source.CreateReader();
        READER.Populate(reader, target);
    }

    public static T? Deserialize<T>(JToken source)
    {
        using JsonReader reader = source.CreateReader();
        return READER.Deserialize<T>(reader);
    }

    /// <summary>Writes a record to JSON and reads that as another record type, member by member.</summary>
    public static T? Convert<T>(object? source) where T : class =>
        source is null ? null : Deserialize<T>(JToken.FromObject(source));

    private static void OnMemberError(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs args)
    {
        ErrorContext context = args.ErrorContext;
        if (context.Handled)
        {
            return;
        }

        // The error climbs through every enclosing object; it is logged and handled at the innermost.
        context.Handled = true;
        _skippedMembers++;
        string record = context.OriginalObject?.GetType().Name ?? "record";
        string member = context.Member?.ToString() ?? "?";
        Debug.LogError("[" + record + "] member \"" + member + "\" at \"" + context.Path
            + "\" could not be read and keeps its default: " + context.Error.Message);
    }
}
