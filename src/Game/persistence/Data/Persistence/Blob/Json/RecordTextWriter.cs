/*
 * Turns a blob record into JSON text through a tree of typed writers, built by reflection from the
 * serialiser's contracts and cached per runtime type in SHAPES, which threads share. Write asks
 * ShapeOf for the record's Shape; on a miss MakeShape calls MakeWriter, which picks a ValueWriter
 * for the type and recurses into items, map values and members. Writing then walks that tree, each
 * container putting its own brackets and commas around what its children write and passing a depth
 * down. Where a contract asks for something the typed writers do not cover, a SerialiserWriter
 * takes that place in the tree, so the choice is made while building and not per value.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Data.Persistence.Blob.BlobData;

namespace Data.Persistence.Blob.Json;

/// <summary>
/// Writes a blob record as the serialiser's defaults write it, member by member from its contracts, without
/// boxing the members' values: numbers, flags, texts, enums, lists, sets, maps and nested records are written
/// here; a member with a converter, or of a kind this writer does not know, is written by the serialiser itself.
/// </summary>
internal static class RecordTextWriter
{
    /// <summary>
    /// CreateDefault picks up the JsonConvert default settings once, when this class is first used;
    /// later changes to them do not reach this instance.
    /// </summary>
    private static readonly JsonSerializer SERIALISER = JsonSerializer.CreateDefault();
    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay below SERIALISER and
    /// above PLAIN_NAMES, which reads it.
    /// </summary>
    private static readonly IContractResolver RESOLVER = SERIALISER.ContractResolver;

    // Names and map keys are written as they are: true of the default resolver without a naming strategy.
    private static readonly bool PLAIN_NAMES = RESOLVER is DefaultContractResolver { NamingStrategy: null } && RESOLVER.GetType() == typeof(DefaultContractResolver);
    /// <summary>
    /// GetOrAdd may run the factory on two threads for the same type, but keeps one result. Both
    /// are equivalent, so the loser is simply dropped.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Shape> SHAPES = new();

    /// <summary>
    /// Record types whose writers are being built on this thread, used to notice a record that
    /// contains itself. It is per thread so that another thread building the same type is not
    /// mistaken for recursion. The field starts null on each thread, hence the lazy property below.
    /// </summary>
    [ThreadStatic]
    private static HashSet<Type>? _building;

    private static HashSet<Type> Building => _building ??= new HashSet<Type>();

    /// <summary>
    /// The record's own type decides the shape, not a declared one, so on the typed path a null
    /// record throws. An exception part way leaves the text written so far in the output.
    /// </summary>
    public static void Write(object record, TextWriter output)
    {
        // With another resolver or a naming strategy, member names and map keys could differ from
        // what the typed writers put out, so the whole record goes through the serialiser.
        if (!PLAIN_NAMES)
        {
            // CloseOutput is off because the caller owns the output; disposing this writer must
            // not close it.
            using var writer = new JsonTextWriter(output) { CloseOutput = false };
            SERIALISER.Serialize(writer, record);
            return;
        }

        ShapeOf(record.GetType()).WriteBoxed(record, output, 0);
    }

    /// <summary>Makes the writers of these record types ahead of their first write; safe on any thread.</summary>
    public static void Prepare(params Type[] types)
    {
        // Without plain names Write does not look at the shapes, so building them would be wasted
        // work.
        if (!PLAIN_NAMES) return;
        try
        {
            // The try surrounds the loop, so the first type that fails also ends the preparation
            // of those after it; they are built on their first write instead.
            foreach (var type in types) _ = ShapeOf(type);
        }
        catch (Exception e)
        {
            // The first write makes (or fails on) the writer again, on its own thread.
            Kiln.Log.Warning("Save", "Could not make a record writer ahead of time: " + e.Message);
        }
    }

    private static Shape ShapeOf(Type type) => SHAPES.GetOrAdd(type, static t => MakeShape(t));

    /// <summary>
    /// Builds the writer tree and wraps it in a Shape of exactly this type, a match that
    /// LaterWriter's cast relies on. The listed exceptions yield a shape that hands the value to
    /// the serialiser, and that choice is cached too. Other exceptions reach the caller and nothing
    /// is cached, so the next call tries again.
    /// </summary>
    private static Shape MakeShape(Type type)
    {
        try
        {
            // Shape's constructor takes a plain object and casts it. Constructor failures under
            // reflection arrive as TargetInvocationException, which is why the filter lists it.
            return (Shape)Activator.CreateInstance(typeof(Shape<>).MakeGenericType(type), [MakeWriter(type)])!;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TargetInvocationException)
        {
            return (Shape)Activator.CreateInstance(typeof(Shape<>).MakeGenericType(type), [Activator.CreateInstance(typeof(SerialiserWriter<>).MakeGenericType(type))])!;
        }
    }

    // The writer of values of one declared type.
    private static object MakeWriter(Type type)
    {
        // The order of the checks matters: converters and reference tracking change the text of a
        // type whatever its kind, so they are ruled out before the fast writers are considered.
        JsonContract contract = RESOLVER.ResolveContract(type);
        if (contract.Converter is not null || contract.IsReference == true)
        {
            return Make(typeof(SerialiserWriter<>), type);
        }

        // Unwrapped before the exact type checks, since int? is not typeof(int). For int? this
        // gives a NullableWriter around an IntWriter.
        Type? nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null)
        {
            return Make(typeof(NullableWriter<>), nullable, MakeWriter(nullable));
        }

        if (type == typeof(int)) return new IntWriter();
        if (type == typeof(long)) return new LongWriter();
        if (type == typeof(bool)) return new BoolWriter();
        if (type == typeof(float)) return new FloatWriter();
        if (type == typeof(double)) return new DoubleWriter();
        if (type == typeof(string)) return new TextValueWriter();
        // IntEnumWriter reads the value as four bytes, so only enums stored as int may use it. A
        // byte enum matches none of the later cases and ends at the SerialiserWriter on the last
        // line.
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int)) return Make(typeof(IntEnumWriter<>), type);

        // Settings on the items, such as a converter or type names, would change each item's text,
        // so a collection with them skips these writers. A byte array does not get here either:
        // its contract is a primitive one, and the serialiser writes it as base64.
        if (contract is JsonArrayContract array && array.ItemConverter is null && array.ItemIsReference is null && array.ItemTypeNameHandling is null)
        {
            Type item = array.CollectionItemType!;
            // These are exact matches. A class derived from List, or an array of two dimensions,
            // falls through to the serialiser.
            if (type.IsArray && type.GetArrayRank() == 1) return Make(typeof(ArrayWriter<>), item, MakeMemberWriter(item));
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Make(typeof(ListWriter<>), item, MakeMemberWriter(item));
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>)) return Make(typeof(SetWriter<>), item, MakeMemberWriter(item));
        }

        if (contract is JsonDictionaryContract dictionary && dictionary.ItemConverter is null && dictionary.ItemIsReference is null
            && dictionary.ItemTypeNameHandling is null
            && type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(OrderedDictionary<,>)))
        {
            Type key = dictionary.DictionaryKeyType!;
            Type value = dictionary.DictionaryValueType!;
            // A key kind without a key writer leaves the whole map to the serialiser, because a
            // dictionary contract fails the record check below and reaches the last return.
            if (KeyText(key) is { } keys)
            {
                Type writer = type.GetGenericTypeDefinition() == typeof(Dictionary<,>) ? typeof(DictionaryWriter<,>) : typeof(OrderedDictionaryWriter<,>);
                return Make(writer, [key, value], keys, MakeMemberWriter(value));
            }
        }

        // Structs with members are left to the serialiser, as are records with callbacks or
        // record-wide settings that Plain rejects.
        if (contract is JsonObjectContract record && !type.IsValueType && Plain(record))
        {
            if (!Building.Add(type))
            {
                // A record inside itself: its writer is looked up when the inner one is written.
                return Make(typeof(LaterWriter<>), type);
            }

            try
            {
                // A nested record that needs the serialiser is caught in its own MakeWriter call,
                // so only that inner record falls back and the outer one keeps its typed writer.
                return MakeRecordWriter(type, record);
            }
            catch (InvalidOperationException)
            {
                // A member the serialiser must write itself: so it writes the whole record.
                return Make(typeof(SerialiserWriter<>), type);
            }
            finally
            {
                // Must run on failure as well. A type left in the set would get a LaterWriter as
                // its own top writer the next time this thread built it, and that writer would
                // look itself up and call itself without end.
                Building.Remove(type);
            }
        }

        return Make(typeof(SerialiserWriter<>), type);
    }

    // A member of a reference type may hold a derived record: those go by the value's own type, as the serialiser does.
    private static object MakeMemberWriter(Type type) =>
        type.IsValueType || type == typeof(string) || type.IsSealed ? MakeWriter(type) : Make(typeof(RuntimeTypeWriter<>), type, MakeWriter(type));

    // Kept stored members come after the typed ones, as the serialiser writes them; only the raw records keep any.
    private static bool Plain(JsonObjectContract record) =>
        (record.ExtensionDataGetter is null || typeof(RawJsonRecord).IsAssignableFrom(record.UnderlyingType))
        && record.OnSerializingCallbacks.Count == 0 && record.OnSerializedCallbacks.Count == 0
        && record.ItemConverter is null && record.ItemIsReference is null && record.ItemTypeNameHandling is null
        && record.ItemReferenceLoopHandling is null && record.ItemRequired is null && record.IsReference is null;

    /// <summary>
    /// Makes one Member per written property, in the contract's order, each with a compiled getter
    /// and a writer chosen from its declared type. Throws InvalidOperationException when a member
    /// cannot be reproduced here, which MakeWriter turns into a SerialiserWriter for the record.
    /// </summary>
    private static object MakeRecordWriter(Type type, JsonObjectContract record)
    {
        var members = new List<object>();
        foreach (JsonProperty property in record.Properties)
        {
            // The serialiser leaves out ignored members and those it cannot read, so they are
            // skipped and not treated as a reason to fall back.
            if (property.Ignored || !property.Readable)
            {
                continue;
            }

            // Each of these settings can drop the member or change its text, and the typed writers
            // know none of them. A new check belongs here if a record starts to use a further
            // member setting that affects writing.
            if (property.ShouldSerialize is not null || property.GetIsSpecified is not null || property.TypeNameHandling is not null
                || property.IsReference is not null || property.ItemConverter is not null || property.ItemIsReference is not null
                || property.ItemTypeNameHandling is not null || property.ReferenceLoopHandling is not null
                || (property.DefaultValueHandling ?? DefaultValueHandling.Include) != DefaultValueHandling.Include
                || property.DeclaringType is null || property.UnderlyingName is null)
            {
                throw new InvalidOperationException("member " + property.PropertyName + " needs the serialiser");
            }

            // Looked up by the name in code, not the JSON name, which an attribute may change.
            // DeclaredOnly on the declaring type finds the right member when a derived record
            // hides one of the same name, and also finds non-public members of a base class.
            MemberInfo? member = (MemberInfo?)property.DeclaringType.GetProperty(property.UnderlyingName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                ?? property.DeclaringType.GetField(property.UnderlyingName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (member is null || (member is PropertyInfo p && p.GetIndexParameters().Length > 0))
            {
                throw new InvalidOperationException("member " + property.PropertyName + " is not found");
            }

            Type memberType = member is PropertyInfo pi ? pi.PropertyType : ((FieldInfo)member).FieldType;
            // The getter is compiled with the exact owner and member types, so reading an int
            // member returns an int without boxing. The conversion to the declaring type covers
            // members inherited from a base record.
            ParameterExpression owner = Expression.Parameter(type);
            Expression access = member is PropertyInfo prop
                ? Expression.Property(Expression.Convert(owner, member.DeclaringType!), prop)
                : Expression.Field(Expression.Convert(owner, member.DeclaringType!), (FieldInfo)member);
            Delegate getter = Expression.Lambda(typeof(Func<,>).MakeGenericType(type, memberType), access, owner).Compile();
            // A converter that can only read is passed over, and the member is written by its type
            // as if it had none.
            object writer = property.Converter is { CanWrite: true }
                ? Make(typeof(ConverterWriter<>), memberType, property.Converter)
                : MakeMemberWriter(memberType);
            // A member's own null handling, else the record's, as the serialiser resolves it.
            bool skipNull = (property.NullValueHandling ?? record.ItemNullValueHandling ?? NullValueHandling.Include) == NullValueHandling.Ignore;
            members.Add(Activator.CreateInstance(typeof(Member<,>).MakeGenericType(type, memberType), [EscapedName(property.PropertyName!), getter, writer, skipNull])!);
        }

        // The array must really be of Member for this record type, since that is what
        // RecordWriter's constructor takes; an object array would not match it.
        var array = Array.CreateInstance(typeof(Member<>).MakeGenericType(type), members.Count);
        for (int i = 0; i < members.Count; i++) array.SetValue(members[i], i);
        // The variable is typed as Array, so it is passed as one constructor argument. Typed as an
        // object array it would be spread over the params parameter, one argument per member.
        return Make(typeof(RecordWriter<>), type, array);
    }

    private static object Make(Type generic, Type argument, params object[] values) => Make(generic, [argument], values);

    /// <summary>
    /// The values are matched to the constructor at run time, so a wrong order or type shows up
    /// only when the writer is built.
    /// </summary>
    private static object Make(Type generic, Type[] arguments, params object[] values) =>
        Activator.CreateInstance(generic.MakeGenericType(arguments), values)!;

    // The name text of a map key as the serialiser makes it; null for a key kind left to the serialiser.
    private static object? KeyText(Type key)
    {
        if (key == typeof(string)) return new StringKey();
        if (key == typeof(int)) return new IntKey();
        if (key == typeof(long)) return new LongKey();
        // A flags enum can hold combinations of names, two names for one number leave the choice
        // of name open, and EnumMember can rename a value; such keys go to the serialiser. With A
        // = 1 and B = 1 there is one distinct number against two values, so the result is null.
        if (key.IsEnum && Enum.GetUnderlyingType(key) == typeof(int) && key.GetCustomAttribute<FlagsAttribute>() is null
            && Enum.GetValues(key).Cast<object>().Select(System.Convert.ToInt32).Distinct().Count() == Enum.GetValues(key).Length
            && key.GetFields(BindingFlags.Public | BindingFlags.Static).All(f => f.GetCustomAttribute<System.Runtime.Serialization.EnumMemberAttribute>() is null))
        {
            return Make(typeof(EnumKey<>), key);
        }

        return null;
    }

    /// <summary>
    /// Makes the quoted name and its colon once, while the writer is built, so that writing a
    /// member only copies it. Level becomes "Level": ready to put out.
    /// </summary>
    private static string EscapedName(string name)
    {
        var text = new System.Text.StringBuilder();
        text.Append('"');
        AppendEscaped(text, name);
        return text.Append("\":").ToString();
    }

    // The serialiser's escaping of texts inside a blob: the quote, the backslash, control characters and three line separators.
    private static void AppendEscaped(System.Text.StringBuilder text, string value)
    {
        // The StringWriter appends straight to the given builder, so disposing it loses nothing.
        using var output = new System.IO.StringWriter(text, CultureInfo.InvariantCulture);
        WriteEscaped(output, value);
    }

    /// <summary>
    /// Copies runs of plain characters in one piece and breaks only where an escape is needed. For
    /// a"b it writes a, then the escaped quote, then b from the final slice. Surrounding quotes are
    /// the caller's part.
    /// </summary>
    private static void WriteEscaped(TextWriter output, ReadOnlySpan<char> value)
    {
        int plain = 0;
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            string? escape = c switch
            {
                '"' => "\\\"",
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\f' => "\\f",
                '\b' => "\\b",
                '\u0085' => "\\u0085",
                '\u2028' => "\\u2028",
                '\u2029' => "\\u2029",
                _ => null,
            };
            if (escape is null && c >= ' ')
            {
                continue;
            }

            // The slice is empty when two escaped characters stand side by side, and plain then
            // moves past the current one.
            output.Write(value[plain..i]);
            plain = i + 1;
            if (escape is not null)
            {
                output.Write(escape);
                continue;
            }

            output.Write("\\u00");
            output.Write(HEX[c >> 4]);
            output.Write(HEX[c & 15]);
        }

        output.Write(value[plain..]);
    }

    private const string HEX = "0123456789abcdef";
    /// <summary>
    /// Counts levels of records, lists, sets and maps together: a record in a list in a record uses
    /// two. It also ends the writing of a record that holds itself with an exception instead of a
    /// stack overflow.
    /// </summary>
    private const int MAX_DEPTH = 64;

    /// <summary>
    /// The base without a type parameter lets one dictionary hold the shapes of all types and lets
    /// a value be written when only its runtime type is known.
    /// </summary>
    private abstract class Shape
    {
        public abstract void WriteBoxed(object value, TextWriter output, int depth);
    }

    private sealed class Shape<T>(object writer) : Shape
    {
        private readonly ValueWriter<T> _writer = (ValueWriter<T>)writer;

        /// <summary>
        /// Gives LaterWriter the typed writer, so it need not go through the object parameter of
        /// WriteBoxed.
        /// </summary>
        public ValueWriter<T> Writer => _writer;

        public override void WriteBoxed(object value, TextWriter output, int depth) => _writer.Write((T)value, output, depth);
    }

    /// <summary>
    /// Each Write puts out one complete JSON value, including null where the type allows it, and no
    /// separator before or after. Containers rely on this when they place commas. The depth is the
    /// level of the value itself.
    /// </summary>
    private abstract class ValueWriter<T>
    {
        public abstract void Write(T value, TextWriter output, int depth);
    }

    private sealed class IntWriter : ValueWriter<int>
    {
        public override void Write(int value, TextWriter output, int depth) => WriteNumber(output, value);
    }

    private sealed class LongWriter : ValueWriter<long>
    {
        public override void Write(long value, TextWriter output, int depth) => WriteNumber(output, value);
    }

    private sealed class IntEnumWriter<T> : ValueWriter<T> where T : struct, Enum
    {
        /// <summary>
        /// Reinterprets the enum's bytes as an int, which avoids boxing and is valid only because
        /// MakeWriter picks this writer for int enums alone.
        /// </summary>
        public override void Write(T value, TextWriter output, int depth) => WriteNumber(output, Unsafe.As<T, int>(ref value));
    }

    private sealed class BoolWriter : ValueWriter<bool>
    {
        public override void Write(bool value, TextWriter output, int depth) => output.Write(value ? "true" : "false");
    }

    // Shortest round-trip digits, with ".0" on a whole number; the three non-numbers are quoted words.
    private sealed class FloatWriter : ValueWriter<float>
    {
        public override void Write(float value, TextWriter output, int depth)
        {
            if (!float.IsFinite(value))
            {
                // NaN must be tested first: it is not greater than 0 and would otherwise come out
                // as negative infinity.
                output.Write(float.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
                return;
            }

            Span<char> digits = stackalloc char[32];
            value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
            WriteReal(output, digits[..length]);
        }
    }

    private sealed class DoubleWriter : ValueWriter<double>
    {
        public override void Write(double value, TextWriter output, int depth)
        {
            if (!double.IsFinite(value))
            {
                output.Write(double.IsNaN(value) ? "\"NaN\"" : value > 0 ? "\"Infinity\"" : "\"-Infinity\"");
                return;
            }

            // The longest round-trip text of a double, such as -1.7976931348623157E+308, has 24
            // characters, so the buffer suffices and the result of TryFormat needs no check.
            Span<char> digits = stackalloc char[32];
            value.TryFormat(digits, out int length, "R", CultureInfo.InvariantCulture);
            WriteReal(output, digits[..length]);
        }
    }

    /// <summary>
    /// Keeps a whole real number recognisable as a real one: 3 becomes 3.0, while 0.5 and 1E+16
    /// already show it and stay as they are.
    /// </summary>
    private static void WriteReal(TextWriter output, ReadOnlySpan<char> digits)
    {
        output.Write(digits);
        if (digits.IndexOfAny('.', 'E', 'e') < 0)
        {
            output.Write(".0");
        }
    }

    private static void WriteNumber(TextWriter output, long value)
    {
        // Twenty characters fit the longest case, the smallest long: a minus sign and 19 digits.
        // Ints are widened to long on the way in.
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        output.Write(digits[..length]);
    }

    private sealed class TextValueWriter : ValueWriter<string?>
    {
        public override void Write(string? value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
                return;
            }

            output.Write('"');
            WriteEscaped(output, value);
            output.Write('"');
        }
    }

    private sealed class NullableWriter<T>(object inner) : ValueWriter<T?> where T : struct
    {
        private readonly ValueWriter<T> _inner = (ValueWriter<T>)inner;

        public override void Write(T? value, TextWriter output, int depth)
        {
            if (value is { } held)
            {
                _inner.Write(held, output, depth);
            }
            else
            {
                output.Write("null");
            }
        }
    }

    /// <summary>
    /// Compares the value's own type with the declared one. On a match the writer built with the
    /// tree is used; otherwise the shape of the actual type is looked up, and built if new. A
    /// member declared as IList&lt;int&gt; that holds a List&lt;int&gt; takes the second way. The
    /// depth is passed on unchanged, since no JSON level is added.
    /// </summary>
    private sealed class RuntimeTypeWriter<T>(object declared) : ValueWriter<T> where T : class?
    {
        private readonly ValueWriter<T> _declared = (ValueWriter<T>)declared;

        public override void Write(T value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
            }
            else if (value.GetType() == typeof(T))
            {
                _declared.Write(value, output, depth);
            }
            else
            {
                ShapeOf(value.GetType()).WriteBoxed(value, output, depth);
            }
        }
    }

    private sealed class ListWriter<T>(object item) : ValueWriter<List<T>?>
    {
        private readonly ValueWriter<T> _item = (ValueWriter<T>)item;

        public override void Write(List<T>? value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
                return;
            }

            output.Write('[');
            for (int i = 0; i < value.Count; i++)
            {
                // The comma goes before each item but the first, so an empty list gives [] and
                // nothing trails. The depth is checked per item, so an empty list is still written
                // at the deepest level.
                if (i > 0) output.Write(',');
                _item.Write(value[i], output, Deeper(depth));
            }

            output.Write(']');
        }
    }

    private sealed class ArrayWriter<T>(object item) : ValueWriter<T[]?>
    {
        private readonly ValueWriter<T> _item = (ValueWriter<T>)item;

        public override void Write(T[]? value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
                return;
            }

            output.Write('[');
            for (int i = 0; i < value.Length; i++)
            {
                if (i > 0) output.Write(',');
                _item.Write(value[i], output, Deeper(depth));
            }

            output.Write(']');
        }
    }

    private sealed class SetWriter<T>(object item) : ValueWriter<HashSet<T>?>
    {
        private readonly ValueWriter<T> _item = (ValueWriter<T>)item;

        public override void Write(HashSet<T>? value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
                return;
            }

            output.Write('[');
            bool first = true;
            // Items come in the set's own enumeration order, which is not sorted here.
            foreach (T item in value)
            {
                if (!first) output.Write(',');
                first = false;
                _item.Write(item, output, Deeper(depth));
            }

            output.Write(']');
        }
    }

    /// <summary>
    /// Writes only the text of the key; the map writer adds the quotes and the colon, which is how
    /// number keys become JSON names.
    /// </summary>
    private abstract class KeyWriter<TKey>
    {
        public abstract void Write(TKey key, TextWriter output);
    }

    private sealed class StringKey : KeyWriter<string>
    {
        public override void Write(string key, TextWriter output) => WriteEscaped(output, key);
    }

    private sealed class IntKey : KeyWriter<int>
    {
        public override void Write(int key, TextWriter output) => WriteNumber(output, key);
    }

    private sealed class LongKey : KeyWriter<long>
    {
        public override void Write(long key, TextWriter output) => WriteNumber(output, key);
    }

    // A named value by its name; a value without a name by its number, as the serialiser writes both.
    private sealed class EnumKey<TKey> : KeyWriter<TKey> where TKey : struct, Enum
    {
        /// <summary>
        /// Names are looked up once per enum type. KeyText has already turned away enums with two
        /// names for one number, so each group holds a single value.
        /// </summary>
        private readonly Dictionary<int, string> _names = Enum.GetValues<TKey>()
            .GroupBy(v => Unsafe.As<TKey, int>(ref v))
            .ToDictionary(g => g.Key, g => g.First().ToString());

        public override void Write(TKey key, TextWriter output)
        {
            int number = Unsafe.As<TKey, int>(ref key);
            if (_names.TryGetValue(number, out string? name))
            {
                WriteEscaped(output, name);
            }
            else
            {
                WriteNumber(output, number);
            }
        }
    }

    private sealed class DictionaryWriter<TKey, TValue>(object key, object value) : ValueWriter<Dictionary<TKey, TValue>?> where TKey : notnull
    {
        private readonly KeyWriter<TKey> _key = (KeyWriter<TKey>)key;
        private readonly ValueWriter<TValue> _value = (ValueWriter<TValue>)value;

        public override void Write(Dictionary<TKey, TValue>? map, TextWriter output, int depth)
        {
            if (map is null)
            {
                output.Write("null");
                return;
            }

            output.Write('{');
            bool first = true;
            foreach (KeyValuePair<TKey, TValue> pair in map)
            {
                if (!first) output.Write(',');
                first = false;
                output.Write('"');
                _key.Write(pair.Key, output);
                output.Write("\":");
                // A null map value is still written, as null after its key; unlike record members,
                // map entries are not skipped.
                _value.Write(pair.Value, output, Deeper(depth));
            }

            output.Write('}');
        }
    }

    /// <summary>
    /// Same text form as DictionaryWriter, but the two map types share no base class with a typed
    /// enumerator, so each has its own loop. A change to one usually belongs in the other.
    /// </summary>
    private sealed class OrderedDictionaryWriter<TKey, TValue>(object key, object value) : ValueWriter<OrderedDictionary<TKey, TValue>?> where TKey : notnull
    {
        private readonly KeyWriter<TKey> _key = (KeyWriter<TKey>)key;
        private readonly ValueWriter<TValue> _value = (ValueWriter<TValue>)value;

        public override void Write(OrderedDictionary<TKey, TValue>? map, TextWriter output, int depth)
        {
            if (map is null)
            {
                output.Write("null");
                return;
            }

            output.Write('{');
            bool first = true;
            foreach (KeyValuePair<TKey, TValue> pair in map)
            {
                if (!first) output.Write(',');
                first = false;
                output.Write('"');
                _key.Write(pair.Key, output);
                output.Write("\":");
                _value.Write(pair.Value, output, Deeper(depth));
            }

            output.Write('}');
        }
    }

    /// <summary>
    /// Hides the member's value type so that one array can hold all members of a record. The result
    /// says whether anything was written, which decides the next comma.
    /// </summary>
    private abstract class Member<TOwner>
    {
        public abstract bool Write(TOwner owner, TextWriter output, bool first, int depth);
    }

    private sealed class Member<TOwner, TValue>(string name, Delegate getter, object writer, bool skipNull) : Member<TOwner>
    {
        private readonly Func<TOwner, TValue> _get = (Func<TOwner, TValue>)getter;
        private readonly ValueWriter<TValue> _writer = (ValueWriter<TValue>)writer;

        public override bool Write(TOwner owner, TextWriter output, bool first, int depth)
        {
            TValue value = _get(owner);
            // For a member of a non-nullable value type the null test is false, so it is always
            // written.
            if (skipNull && value is null)
            {
                return false;
            }

            if (!first) output.Write(',');
            output.Write(name);
            _writer.Write(value, output, depth);
            return true;
        }
    }

    private sealed class RecordWriter<T>(Member<T>[] members) : ValueWriter<T>
    {
        public override void Write(T value, TextWriter output, int depth)
        {
            if (value is null)
            {
                output.Write("null");
                return;
            }

            output.Write('{');
            bool first = true;
            foreach (Member<T> member in members)
            {
                // The &= operator does not short-circuit, so each member is written even after
                // first has turned false. If the first member is skipped as null, first stays true
                // and the second goes out without a comma.
                first &= !member.Write(value, output, first, Deeper(depth));
            }

            // Passing first on puts a comma before the first kept member only if a typed one was
            // written. The check is on the value, so records of other types pass by it.
            if (value is RawJsonRecord { Members: { Count: > 0 } kept })
            {
                WriteKept(kept, output, first);
            }

            output.Write('}');
        }
    }

    /// <summary>
    /// Each value gets its own JsonTextWriter, which starts at the root and so adds no comma or
    /// name of its own; this method writes those. A null reference in the map is written as JSON
    /// null.
    /// </summary>
    private static void WriteKept(IDictionary<string, Newtonsoft.Json.Linq.JToken> kept, TextWriter output, bool first)
    {
        foreach (KeyValuePair<string, Newtonsoft.Json.Linq.JToken> pair in kept)
        {
            if (!first) output.Write(',');
            first = false;
            output.Write('"');
            WriteEscaped(output, pair.Key);
            output.Write("\":");
            using var writer = new JsonTextWriter(output) { CloseOutput = false };
            if (pair.Value is null)
            {
                writer.WriteNull();
            }
            else
            {
                pair.Value.WriteTo(writer);
            }
        }
    }

    /// <summary>
    /// Stands in where a record type turns up inside its own definition. The lookup waits until
    /// writing, because during the build the shape is not in SHAPES yet, and asking for it then
    /// would start the same build again.
    /// </summary>
    private sealed class LaterWriter<T> : ValueWriter<T>
    {
        public override void Write(T value, TextWriter output, int depth) => ((Shape<T>)ShapeOf(typeof(T))).Writer.Write(value, output, depth);
    }

    // Kinds this writer leaves to the serialiser: the value goes through it as it would inside the whole record.
    private sealed class SerialiserWriter<T> : ValueWriter<T>
    {
        public override void Write(T value, TextWriter output, int depth)
        {
            using var writer = new JsonTextWriter(output) { CloseOutput = false };
            // The declared type goes along with the value, so the serialiser knows what the member
            // was declared as. It starts a fresh run here and does not know the depth counted by
            // the typed writers.
            SERIALISER.Serialize(writer, value, typeof(T));
        }
    }

    private sealed class ConverterWriter<T>(JsonConverter converter) : ValueWriter<T>
    {
        public override void Write(T value, TextWriter output, int depth)
        {
            using var writer = new JsonTextWriter(output) { CloseOutput = false };
            // The converter is not called for null, so it need not handle it.
            if (value is null)
            {
                writer.WriteNull();
                return;
            }

            // The shared serialiser goes along so that the converter can write nested values with
            // it.
            converter.WriteJson(writer, value, SERIALISER);
        }
    }

    /// <summary>
    /// Depth 63 gives 64; a container at depth 64 throws as soon as it has an item or member to
    /// write.
    /// </summary>
    private static int Deeper(int depth) =>
        depth < MAX_DEPTH ? depth + 1 : throw new JsonSerializationException("record nesting deeper than " + MAX_DEPTH);
}
