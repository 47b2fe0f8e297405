/*
 * Keeps an experiment variant's number and share, and turns them into "number|share" text and
 * back. Deserialise splits what Serialise joined, and the list overloads apply these one variant
 * at a time in list order, leaving the joining of the pieces to the caller.
 */
using System.Globalization;
using System.Text;
namespace common_infra;

/// <summary>One variant of an experiment: its number (also its index) and its share of players.</summary>
public sealed class Variant
{
    public const string DELIMITER_FOR_VARIANTS = "[@]";
    private const char SEP = '|';

    private readonly int name;
    private readonly float prob;

    public Variant(int name, float prob)
    {
        this.name = name;
        this.prob = prob;
    }

    public int Name => name;

    public float Prob => prob;

    public static Variant DecodeFromConfig(int index, string value) => new(index, ConfigText.ReadFloat(value));

    public string Serialise() => ConfigText.Write(name) + SEP + ConfigText.Write(prob);

    public static Variant Deserialise(string data)
    {
        string[] pieces = data.Split(SEP);
        // Only the number is required: "2|0.5" gives number 2 and share 0.5, while "2" alone gives
        // share 0.
        return new Variant(ConfigText.ReadInt(pieces[0]), pieces.Length > 1 ? ConfigText.ReadFloat(pieces[1]) : 0f);
    }

    public void AppendSerialised(StringBuilder output) => output.Append(CultureInfo.InvariantCulture, $"{name}{SEP}{prob}");

    public static List<string> Serialise(List<Variant> variants) => variants.ConvertAll(v => v.Serialise());

    public static List<Variant> Deserialise(List<string> data) => data.ConvertAll(Deserialise);
}
