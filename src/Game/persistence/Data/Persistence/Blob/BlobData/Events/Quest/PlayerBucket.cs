namespace Tavrosa.QuestCenter.Data;

/// <summary>The player's bucket for a weekly quest event.</summary>
public enum PlayerBucket
{
    BucketA = 0,
    BucketB = 1,
}
