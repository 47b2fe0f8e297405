/*
 * Converts the parameter tables of experiments between text and objects. The config form is only
 * read, by DecodeParameterInfoFromConfig, while the local form, split by vertical bars, is written
 * by Serialise or AppendSerialised and read by Deserialise. The private fields are filled by these
 * static factories, and the rows themselves are handled by VariantParameterInfo. Rows are
 * positional: a variant's number is its index in the list.
 */
using System.Globalization;
using System.Text;
namespace common_infra;

/// <summary>The parameter table of one experiment: one <see cref="VariantParameterInfo"/> per variant.</summary>
public sealed class ExperimentParameterInfo
{
    public const char SEP_REMOTE_PARAM_ROOT = ':';
    public const char SEP_REMOTE_PARAM_EACH = ',';
    public const char SEP_LOCAL_SERIALIZE = '|';

    private string _expName = "";
    private int _version = -1;
    private List<VariantParameterInfo> _parameters = [];

    public string ExperimentName => _expName;

    public int Version => _version;

    public IReadOnlyList<VariantParameterInfo> Parameters => _parameters;

    /// <summary>name:version:key0,key1,...:values of variant 0:values of variant 1:...</summary>
    public static ExperimentParameterInfo? DecodeParameterInfoFromConfig(string parameterConfig)
    {
        string[] pieces = parameterConfig.Split(SEP_REMOTE_PARAM_ROOT);
        // The rows of values start at the fourth piece, so shop:2:price,size:5,7 gives one row and
        // shop:2:price,size gives null.
        if (pieces.Length < 4)
        {
            return null;
        }
        var info = new ExperimentParameterInfo
        {
            _expName = pieces[0],
            _version = ConfigText.ReadInt(pieces[1]),
        };
        string[] keys = pieces[2].Split(SEP_REMOTE_PARAM_EACH);
        for (int i = 3; i < pieces.Length; i++)
        {
            string[] values = pieces[i].Split(SEP_REMOTE_PARAM_EACH);
            var variant = new VariantParameterInfo();
            // Keys and values pair up by position and the surplus of the longer side is dropped:
            // keys a,b,c with values 1,2 give two pairs.
            int count = Math.Min(keys.Length, values.Length);
            for (int j = 0; j < count; j++)
            {
                variant.AddParameterKvp(keys[j], values[j]);
            }
            // Each piece adds a row, so the piece at index i becomes variant i - 3.
            info._parameters.Add(variant);
        }
        return info;
    }

    public VariantParameterInfo? GetParametersForVariant(int variant)
    {
        if (variant < 0 || variant >= _parameters.Count)
        {
            return null;
        }
        return _parameters[variant];
    }

    public static string Serialise(ExperimentParameterInfo info) =>
        info._expName + SEP_LOCAL_SERIALIZE + ConfigText.Write(info._version) + SEP_LOCAL_SERIALIZE +
        VariantParameterInfo.Serialise(info._parameters);

    /// <summary>
    /// Has to produce the same text as Serialise, because Deserialise reads both.
    /// </summary>
    public static void AppendSerialised(StringBuilder output, ExperimentParameterInfo info)
    {
        output.Append(info._expName).Append(CultureInfo.InvariantCulture, $"{SEP_LOCAL_SERIALIZE}{info._version}{SEP_LOCAL_SERIALIZE}");
        VariantParameterInfo.AppendSerialised(output, info._parameters);
    }

    public static ExperimentParameterInfo Deserialise(string text)
    {
        string[] pieces = text.Split(SEP_LOCAL_SERIALIZE);
        // Split gives at least one piece, so the name needs no check; a record cut short gets
        // version -1 or no rows.
        return new ExperimentParameterInfo
        {
            _expName = pieces[0],
            _version = pieces.Length > 1 ? ConfigText.ReadInt(pieces[1]) : -1,
            _parameters = pieces.Length > 2 ? VariantParameterInfo.Deserialise(pieces[2]) : [],
        };
    }
}
