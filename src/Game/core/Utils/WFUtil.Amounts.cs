using System.Globalization;

/// <summary>Amounts as text.</summary>
public static partial class WFUtil
{
    public const string N0_FORMAT = "N0";

    private static readonly CultureInfo EnUsCultureInfo = CultureInfo.GetCultureInfo("en-US");

    // Counters tally through every number on their way; the texts of the amounts a level shows are made once.
    private static readonly string?[] SmallAmounts = new string?[10_000];

    /// <summary>1234567 gives "1,234,567".</summary>
    public static string GetAmountAsString(int amount) =>
        amount >= 0 && amount < SmallAmounts.Length
            ? SmallAmounts[amount] ??= amount.ToString(N0_FORMAT, EnUsCultureInfo)
            : amount.ToString(N0_FORMAT, EnUsCultureInfo);

    /// <summary>Short amounts in the device's culture: 1,950 gives "1.9K", 2,500,000 gives "2.5M".</summary>
    public static string GetAmountAsKMBString(int amount)
    {
        if (amount < 1000)
        {
            return GetAmountAsString(amount);
        }
        if (amount < 1_000_000)
        {
            return FloatTruncate(amount / 1000f, 1).ToString(CultureInfo.CurrentCulture) + "K";
        }
        if (amount < 1_000_000_000)
        {
            return (amount / 1_000_000f).ToString(CultureInfo.CurrentCulture) + "M";
        }
        return GetAmountAsString(amount / 1_000_000_000) + "B";
    }
}
