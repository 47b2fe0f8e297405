/*
 * Walks a record by reflection and gives the members marked with JsonProperty made-up values,
 * derived from one running number. FillObject visits the members, MakeOrFill chooses between
 * keeping an existing object and building a value, and FillInPlace and Make lead back into the
 * walk for nested types. The number is shared by the whole walk and runs on over later Fill calls,
 * so a value depends on how many were made before it. Adding or moving a member therefore shifts
 * the values after it; use a new instance where two fills must match.
 */
using System.Collections;
using System.Reflection;
using Newtonsoft.Json;

namespace Tavrosa.Game.Tests.Persistence;

/// <summary>
/// Fills every serialised member of a record tree with a value unlike its default, in a fixed order, so a
/// saved text holds each kind of member the blobs have: texts that need escaping, whole and fractional
/// numbers, dates of each kind, enums, lists, sets, maps and nested records.
/// </summary>
internal sealed class RichRecordFiller
{
    private static readonly string[] TEXTS =
    [
        "Ann \\ \"Quote\"\nNext",
        "caf\u00e9 \u2013 \u65e5\u672c",
        "tab\tbell\u0007 line\u2028end\u0085",
        "plain",
        "</script> & 'single'",
    ];

    /// <summary>
    /// Raised before use, so the first value is made from 1.
    /// </summary>
    private int _next;

    public T Fill<T>(T record) where T : class
    {
        FillObject(record, 0);
        return record;
    }

    private void FillObject(object record, int depth)
    {
        foreach (MemberInfo member in record.GetType().GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // Members without the attribute are passed over and use up no number.
            if (member.GetCustomAttribute<JsonPropertyAttribute>() is null)
            {
                continue;
            }

            switch (member)
            {
                case PropertyInfo { CanRead: true } property when property.GetIndexParameters().Length == 0:
                    object? current = property.GetValue(record);
                    // With a setter the result is assigned back; without one, the object already
                    // there can only be filled where it stands, and a null stays null.
                    if (property.CanWrite && property.SetMethod is not null)
                    {
                        property.SetValue(record, MakeOrFill(property.PropertyType, current, depth));
                    }
                    else if (current is not null)
                    {
                        FillInPlace(current, depth);
                    }

                    break;
                case FieldInfo { IsInitOnly: false } field:
                    field.SetValue(record, MakeOrFill(field.FieldType, field.GetValue(record), depth));
                    break;
            }
        }
    }

    private object? MakeOrFill(Type type, object? current, int depth)
    {
        // An existing list, map or record is kept, so what its constructor set up survives. Arrays
        // are built anew because their length is fixed, and strings because they cannot be
        // changed.
        if (current is not null && !type.IsValueType && type != typeof(string) && !type.IsArray)
        {
            FillInPlace(current, depth);
            return current;
        }

        return Make(type, depth);
    }

    private void FillInPlace(object current, int depth)
    {
        Type type = current.GetType();
        // Ends the walk for types that contain themselves; scalars of a record reached at the
        // limit are still set, since Make checks the depth only for nested objects.
        if (depth > 5)
        {
            return;
        }

        if (current is IDictionary dictionary)
        {
            Type[] args = type.GetGenericArguments();
            for (int i = 0; i < 2; i++)
            {
                object? key = Make(args[0], depth + 1);
                // Null is tested first because Contains throws on it. A repeated key is skipped,
                // so a map keyed by a two-value enum ends with one entry.
                if (key is not null && !dictionary.Contains(key))
                {
                    dictionary[key] = Make(args[1], depth + 1);
                }
            }

            return;
        }

        if (current is IList list && !type.IsArray)
        {
            Type item = type.GetGenericArguments()[0];
            list.Add(Make(item, depth + 1));
            list.Add(Make(item, depth + 1));
            return;
        }

        // HashSet has no non-generic IList, so Add is called by reflection; equal items collapse
        // into one.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            MethodInfo add = type.GetMethod("Add")!;
            Type item = type.GetGenericArguments()[0];
            add.Invoke(current, [Make(item, depth + 1)]);
            add.Invoke(current, [Make(item, depth + 1)]);
            return;
        }

        if (type.IsClass && type != typeof(string))
        {
            FillObject(current, depth + 1);
        }
    }

    private object? Make(Type type, int depth)
    {
        int n = ++_next;
        Type? nullable = Nullable.GetUnderlyingType(type);
        // A nullable uses up two numbers, one here and one in the inner call: as the very first
        // value, an int? becomes 7 + 2 = 9.
        if (nullable is not null)
        {
            return Make(nullable, depth);
        }

        if (type == typeof(string)) return TEXTS[n % TEXTS.Length] + n;
        if (type == typeof(int)) return 7 + n;
        if (type == typeof(long)) return 1_765_000_000L + n;
        if (type == typeof(short)) return (short)(3 + n);
        // Stays within 1 to 200, so it neither overflows nor becomes zero.
        if (type == typeof(byte)) return (byte)(1 + n % 200);
        if (type == typeof(bool)) return n % 2 == 0;
        // Cycles through a fraction, a whole number and a tiny one: 3 gives about 0.5, 4 gives 12
        // and 5 gives about 5e-7.
        if (type == typeof(double)) return (n % 3) switch { 0 => 0.1 * n + 0.2, 1 => 3.0 * n, _ => 1e-7 * n };
        if (type == typeof(float)) return n % 2 == 0 ? 0.1f * n : 2.5f;
        if (type == typeof(decimal)) return n % 2 == 0 ? 1.25m * n : 4m;
        if (type == typeof(DateTime))
        {
            // Local does not come up, so the text does not depend on the machine's time zone. For
            // 5 the date is Utc, with 1,234,567 ticks and 5 days added:
            // 2026-06-15T12:00:00.1234567Z.
            var kind = (n % 3) switch { 0 => DateTimeKind.Utc, 1 => DateTimeKind.Unspecified, _ => DateTimeKind.Utc };
            return new DateTime(2026, 6, 10, 12, 0, 0, kind).AddTicks(1_234_567L * (n % 4)).AddDays(n);
        }

        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(90 + n);
        if (type.IsEnum)
        {
            Array values = Enum.GetValues(type);
            // Skips the first value when there are others: with three values the index is 1 or 2.
            return values.GetValue(values.Length > 1 ? 1 + n % (values.Length - 1) : 0);
        }

        if (type.IsArray)
        {
            Type item = type.GetElementType()!;
            Array array = Array.CreateInstance(item, 2);
            array.SetValue(Make(item, depth + 1), 0);
            array.SetValue(Make(item, depth + 1), 1);
            return array;
        }

        // What cannot be built, or lies too deep, becomes null, or the zero value for a struct
        // without a parameterless constructor of its own.
        if (depth > 5 || type.IsInterface || type.IsAbstract || type == typeof(object) || type.GetConstructor(Type.EmptyTypes) is null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        object made = Activator.CreateInstance(type)!;
        FillInPlace(made, depth);
        return made;
    }
}
