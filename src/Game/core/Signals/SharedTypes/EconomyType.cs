namespace Data.Persistence.Blob.BlobData.Player;

public enum EconomyType
{
    Coin = 4,
}
