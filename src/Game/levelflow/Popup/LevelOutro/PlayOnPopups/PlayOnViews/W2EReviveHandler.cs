using Kiln;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;

/// <summary>What a separate video button can show.</summary>
public enum W2EButtonState
{
    AD_AVAILABLE = 0,
    NO_INTERNET = 1,
    AD_LOADING = 2,
}

/// <summary>Play-on chains started since the player last left the board; the video revive offer is capped by it.</summary>
public static class W2EReviveHandler
{
    private static readonly HostLocal<int> _w2EReviveShowCountSlot = new();
    private static ref int _w2EReviveShowCount => ref _w2EReviveShowCountSlot.Value;

    public static void IncrementW2EReviveShownCount() => _w2EReviveShowCount++;

    public static int GetW2EReviveShownCount() => _w2EReviveShowCount;

    public static void ResetW2EReviveShownCount() => _w2EReviveShowCount = 0;
}
