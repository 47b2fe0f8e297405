using System.Globalization;
using System.Text;
using Kiln;

namespace common_infra;

/// <summary>
/// Development pins from the settings file ("pins") or the command line (--pin): "exp.NAME" fixes the
/// variant of an experiment, "runtime.KEY" the text of a runtime setting. A pin applies only when set and
/// stands ahead of everything else, the build-time overrides included. Not a player feature.
/// </summary>
public sealed class DeveloperPins
{
    public const string EXPERIMENT_PREFIX = "exp.";
    public const string RUNTIME_PREFIX = "runtime.";
    private const string TAG = "DevPins";

    private readonly Dictionary<string, int> _variants = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _runtimes = new(StringComparer.Ordinal);

    /// <summary>The pins of this run; none unless start-up installed some.</summary>
    private static readonly HostLocal<DeveloperPins> CurrentSlot = new(() => new());
    public static DeveloperPins Current { get => CurrentSlot.Value; private set => CurrentSlot.Value = value; }

    public int Count => _variants.Count + _runtimes.Count;

    public bool TryGetVariant(string expName, out int variant) => _variants.TryGetValue(expName, out variant);

    public bool TryGetRuntime(string key, out string value) => _runtimes.TryGetValue(key, out value!);

    /// <summary>Reads the pins, logs each bad one and, once, the pins in force; then installs them.</summary>
    public static DeveloperPins Install(IEnumerable<KeyValuePair<string, string>>? pins)
    {
        Current = Parse(pins);
        if (Current.Count > 0)
        {
            Kiln.Log.Warning(TAG, "Developer pins in force: " + Current.Describe());
        }
        return Current;
    }

    /// <summary>Forgets every pin (tests, or a restart without pins).</summary>
    internal static void Clear() => Current = new DeveloperPins();

    public static DeveloperPins Parse(IEnumerable<KeyValuePair<string, string>>? pins)
    {
        var result = new DeveloperPins();
        foreach (var (name, rawValue) in pins ?? [])
        {
            string value = (rawValue ?? "").Trim();
            if (name.StartsWith(EXPERIMENT_PREFIX, StringComparison.Ordinal) && name.Length > EXPERIMENT_PREFIX.Length)
            {
                if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int variant) && variant >= 0)
                {
                    result._variants[name[EXPERIMENT_PREFIX.Length..]] = variant;
                }
                else
                {
                    Kiln.Log.Error(TAG, "Ignoring pin " + name + ": the variant must be a whole number 0 or above, not '" + value + "'");
                }
            }
            else if (name.StartsWith(RUNTIME_PREFIX, StringComparison.Ordinal) && name.Length > RUNTIME_PREFIX.Length)
            {
                result._runtimes[name[RUNTIME_PREFIX.Length..]] = value;
            }
            else
            {
                Kiln.Log.Error(TAG, "Ignoring pin " + name + ": a pin is named exp.NAME or runtime.KEY");
            }
        }
        return result;
    }

    private string Describe()
    {
        var text = new StringBuilder();
        foreach (var (name, variant) in _variants.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(text.Length > 0 ? ", " : "").Append(EXPERIMENT_PREFIX).Append(name).Append('=').Append(variant.ToString(CultureInfo.InvariantCulture));
        }
        foreach (var (key, value) in _runtimes.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            text.Append(text.Length > 0 ? ", " : "").Append(RUNTIME_PREFIX).Append(key).Append('=').Append(value);
        }
        return text.ToString();
    }
}
