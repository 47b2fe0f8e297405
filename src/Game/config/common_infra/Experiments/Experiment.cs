/*
 * Decodes experiments from configuration, user or saved text, picks the player's variant and
 * writes the result back as text. A new experiment gets its variant from AllocateVariant, a
 * changed one from ReallocateVariant, which compares its shares with those of the old experiment,
 * and a fixed one from AssignVariant. All of them store it in chosenVariant, which the save, read
 * and tracking methods use. CheckAllowed gates allocation, reading and the tracking label by
 * platform, while AssignVariant and saving bypass it.
 */
using System.Globalization;
using System.Text;
using Kiln;

namespace common_infra;

/// <summary>One A/B experiment: its variants with their shares, the player's variant and an optional parameter table.</summary>
public sealed class Experiment
{
    public const char SEP_KEYS = ';';
    private const char CONFIG_SEP = ':';
    private const char SHARE_SEP = ',';
    private const int CONFIG_PIECES = 6;
    private const int USER_PIECES = 3;
    /// <summary>
    /// Counts the fields that are always written; the optional parameter table follows at this
    /// index.
    /// </summary>
    private const int RECORD_FIELDS = 7;

    /// <summary>The platform the gate checks; tests pin it.</summary>
    private static readonly HostLocal<Func<int>> PlatformSourceSlot = new(() => () => WFUtil.Platform);
    internal static ref Func<int> PlatformSource => ref PlatformSourceSlot.Value;

    /// <summary>Draws in [0, 1) for allocations; tests script it.</summary>
    private static readonly HostLocal<Func<double>> RandomSourceSlot = new(() => WFUtil.GetRandomDouble);
    internal static ref Func<double> RandomSource => ref RandomSourceSlot.Value;

    private string expName = "";
    private int version;
    private int gaDim = -1;
    private int chosenVariant;
    private int iosSwitch = 1;
    private int androidSwitch = 1;
    private List<Variant> variants = [];
    private ExperimentParameterInfo? _experimentParameterInfo;

    public string ExpName { get => expName; set => expName = value; }

    public int Version { get => version; set => version = value; }

    public int GaDim { get => gaDim; set => gaDim = value; }

    public int IosSwitch { get => iosSwitch; set => iosSwitch = value; }

    public int AndroidSwitch { get => androidSwitch; set => androidSwitch = value; }

    public int ChosenVariant { get => chosenVariant; set => chosenVariant = value; }

    public IReadOnlyList<Variant> Variants => variants;

    public ExperimentParameterInfo? Parameters => _experimentParameterInfo;

    /// <summary>name:version:gaDim:androidSwitch:iosSwitch:[p0,p1,...]</summary>
    public static Experiment? DecodeFromConfig(string expString)
    {
        // Splitting on ':' means a name can't contain one. Too few pieces give null, extra pieces
        // are ignored, and numbers that don't parse become 0.
        string[] pieces = expString.Split(CONFIG_SEP);
        if (pieces.Length < CONFIG_PIECES)
        {
            return null;
        }
        var experiment = new Experiment
        {
            expName = pieces[0],
            version = ConfigText.ReadInt(pieces[1]),
            gaDim = ConfigText.ReadInt(pieces[2]),
            androidSwitch = ConfigText.ReadInt(pieces[3]),
            iosSwitch = ConfigText.ReadInt(pieces[4]),
        };
        string shares = pieces[5];
        // Cuts the first and last characters without checking that they are brackets: "[0.0,1.0]"
        // becomes "0.0,1.0". An empty list still yields one variant, because splitting "" returns
        // a single empty piece.
        shares = shares.Length >= 2 ? shares[1..^1] : "";
        string[] values = shares.Split(SHARE_SEP);
        for (int i = 0; i < values.Length; i++)
        {
            experiment.variants.Add(Variant.DecodeFromConfig(i, values[i]));
        }
        return experiment;
    }

    /// <summary>name:version:variant; the result has no variants.</summary>
    public static Experiment? DecodeFromUser(string expString)
    {
        string[] pieces = expString.Split(CONFIG_SEP);
        if (pieces.Length < USER_PIECES)
        {
            return null;
        }
        return new Experiment
        {
            expName = pieces[0],
            version = ConfigText.ReadInt(pieces[1]),
            chosenVariant = ConfigText.ReadInt(pieces[2]),
        };
    }

    public bool CheckAllowed()
    {
        // Negative versions skip the platform switches altogether.
        if (version < 0)
        {
            return true;
        }
        return PlatformSource() switch
        {
            WFUtil.PLATFORM_ANDROID => androidSwitch == 1,
            WFUtil.PLATFORM_IOS => iosSwitch == 1,
            _ => true,
        };
    }

    /// <summary>
    /// A closed gate only hides the variant: chosenVariant keeps its value and is still saved.
    /// </summary>
    public int GetChosenVariant() => CheckAllowed() ? chosenVariant : 0;

    public int AllocateVariant()
    {
        if (!CheckAllowed())
        {
            return 0;
        }
        // Walks the running total of the shares until it passes the draw. With shares 0, 0.5 and
        // 0.5, a draw of 0.3 stops at the second variant and 0.5 at the third. The strict
        // comparison keeps a zero share from being picked even at a draw of 0. If the total never
        // passes the draw, the result stays 0.
        float r = (float)RandomSource();
        float sum = 0f;
        int result = 0;
        foreach (Variant variant in variants)
        {
            sum += variant.Prob;
            if (sum > r)
            {
                result = variant.Name;
                break;
            }
        }
        chosenVariant = result;
        return result;
    }

    public int AssignVariant(int variant)
    {
        chosenVariant = variant;
        return variant;
    }

    /// <summary>
    /// Keeps a player whose variant did not shrink; moves out of a shrunk variant only the fraction
    /// the shrinkage requires, into the grown variants in proportion to their growth.
    /// </summary>
    public int ReallocateVariant(Experiment oldExperiment)
    {
        if (!CheckAllowed())
        {
            return 0;
        }
        // The old experiment must carry its variants for its share to count. One from
        // DecodeFromUser has none, so its share is 0 and the player keeps the variant.
        int current = oldExperiment.CheckAllowed() ? oldExperiment.chosenVariant : 0;
        float oldShare = ShareOf(oldExperiment.variants, current);
        float newShare = ShareOf(variants, current);
        // With shares of 0 or above, this also returns when oldShare is 0, which keeps the
        // division below from having a zero divisor.
        if (newShare >= oldShare)
        {
            chosenVariant = current;
            return current;
        }
        float r1 = (float)RandomSource();
        // If a share falls from 0.5 to 0.25, the quotient is 0.5, so players with a draw below 0.5
        // move and the rest stay. That brings the variant down to its new share without
        // reshuffling everyone.
        if (!((oldShare - newShare) / oldShare > r1))
        {
            chosenVariant = current;
            return current;
        }
        float r2 = (float)RandomSource();
        var candidates = new List<(int Index, float Growth)>();
        float total = 0f;
        int length = Math.Max(oldExperiment.variants.Count, variants.Count);
        for (int i = 0; i < length; i++)
        {
            // ShareOf gives 0 past the end of a list, so an added variant counts as growth from 0
            // and a removed one as shrinkage.
            float growth = ShareOf(variants, i) - ShareOf(oldExperiment.variants, i);
            if (growth > 0f)
            {
                candidates.Add((i, growth));
                total += growth;
            }
        }
        int result = 0;
        if (candidates.Count > 0)
        {
            // Rounding can leave the walked total just under r2 at the end, so the last grown
            // variant is the fallback.
            result = candidates[^1].Index;
            float walked = 0f;
            foreach (var (index, growth) in candidates)
            {
                // Going from shares 1, 0, 0 to 0.4, 0.2, 0.4 gives growths of 0.2 and 0.4, so the
                // total walks to about 0.33 and then 1. A draw of 0.2 picks variant 1 and 0.5
                // picks variant 2.
                walked += growth / total;
                if (walked >= r2)
                {
                    result = index;
                    break;
                }
            }
        }
        chosenVariant = result;
        return result;
    }

    public void TrackExperiment()
    {
        string version = ConfigText.Write(this.version);
        if (_experimentParameterInfo != null)
        {
            // Version 3 with parameter table version 2 is tracked as "3.2".
            version += "." + ConfigText.Write(_experimentParameterInfo.Version);
        }
        ConfigTracking.TrackCounter("experiment", expName, version, VariantLabel(), "", "", "", "", "", "");
    }

    public void AssignParameters(ExperimentParameterInfo? parameters) => _experimentParameterInfo = parameters;

    /// <summary>name;version;variants;chosenVariant;gaDim;androidSwitch;iosSwitch[;table]</summary>
    public string Serialise()
    {
        // Deserialise reads these fields by position, and AppendSerialised writes the same order
        // by hand, so a change to the layout must be made in all three.
        var fields = new List<string>
        {
            expName,
            ConfigText.Write(version),
            WFUtil.ConvertStringListToString(Variant.Serialise(variants), Variant.DELIMITER_FOR_VARIANTS),
            ConfigText.Write(chosenVariant),
            ConfigText.Write(gaDim),
            ConfigText.Write(androidSwitch),
            ConfigText.Write(iosSwitch),
        };
        if (_experimentParameterInfo != null)
        {
            fields.Add(ExperimentParameterInfo.Serialise(_experimentParameterInfo));
        }
        return string.Join(SEP_KEYS, fields);
    }

    /// <summary>Appends the text of <see cref="Serialise"/> without making it.</summary>
    public void AppendSerialised(StringBuilder output)
    {
        output.Append(expName).Append(SEP_KEYS).Append(CultureInfo.InvariantCulture, $"{version}").Append(SEP_KEYS);
        for (int i = 0; i < variants.Count; i++)
        {
            if (i > 0)
            {
                output.Append(Variant.DELIMITER_FOR_VARIANTS);
            }

            variants[i].AppendSerialised(output);
        }

        output.Append(CultureInfo.InvariantCulture, $"{SEP_KEYS}{chosenVariant}{SEP_KEYS}{gaDim}{SEP_KEYS}{androidSwitch}{SEP_KEYS}{iosSwitch}");
        if (_experimentParameterInfo != null)
        {
            output.Append(SEP_KEYS);
            ExperimentParameterInfo.AppendSerialised(output, _experimentParameterInfo);
        }
    }

    /// <summary>A record with fewer than seven fields keeps the constructed values of the missing ones.</summary>
    public static Experiment Deserialise(string data)
    {
        string[] pieces = data.Split(SEP_KEYS);
        // Missing fields read as "", which makes an absent version or chosen variant 0.
        string Field(int i) => i < pieces.Length ? pieces[i] : "";
        var experiment = new Experiment { expName = Field(0) };
        if (pieces.Length < RECORD_FIELDS)
        {
            Kiln.Debug.LogError("Saved experiment record has " + pieces.Length + " fields, expected " + RECORD_FIELDS + ": " + experiment.expName);
        }
        experiment.version = ConfigText.ReadInt(Field(1));
        foreach (string variant in WFUtil.ConvertStringToStringList(Field(2), Variant.DELIMITER_FOR_VARIANTS))
        {
            if (variant.Length > 0)
            {
                experiment.variants.Add(Variant.Deserialise(variant));
            }
        }
        experiment.chosenVariant = ConfigText.ReadInt(Field(3));
        // These three are set only when present, because reading "" would replace their defaults
        // of -1, 1 and 1 with 0, and a 0 switch closes the gate for versions of 0 or above.
        if (pieces.Length > 4) experiment.gaDim = ConfigText.ReadInt(pieces[4]);
        if (pieces.Length > 5) experiment.androidSwitch = ConfigText.ReadInt(pieces[5]);
        if (pieces.Length > 6) experiment.iosSwitch = ConfigText.ReadInt(pieces[6]);
        // Only this one piece is read, so the table's text must not contain ';' or the rest of it
        // is lost.
        if (pieces.Length > RECORD_FIELDS && pieces[RECORD_FIELDS].Length > 0)
        {
            experiment._experimentParameterInfo = ExperimentParameterInfo.Deserialise(pieces[RECORD_FIELDS]);
        }
        return experiment;
    }

    /// <summary>
    /// A closed gate is labelled "control", matching the 0 that GetChosenVariant returns; variants
    /// below 0 or above 8 share "default".
    /// </summary>
    private string VariantLabel()
    {
        if (!CheckAllowed())
        {
            return "control";
        }
        return chosenVariant switch
        {
            0 => "control",
            >= 1 and <= 8 => "var" + ConfigText.Write(chosenVariant),
            _ => "default",
        };
    }

    private static float ShareOf(List<Variant> list, int index) => index >= 0 && index < list.Count ? list[index].Prob : 0f;
}
