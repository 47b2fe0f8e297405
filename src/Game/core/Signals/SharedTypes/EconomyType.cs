/*
 * Pairs a currency enum with its text label, which is "coins" whatever value is passed.
 */
namespace Data.Persistence.Blob.BlobData.Player;

public enum EconomyType
{
    Coin = 4,
}

public static class EconomyTypeExtensions
{
    public const string COINS = "coins";

    public static string GetEconomyTypeString(this EconomyType type) => COINS;
}
