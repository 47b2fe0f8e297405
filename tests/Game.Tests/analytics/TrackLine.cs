namespace Tavrosa.Game.Tests;

/// <summary>Tracking lines as tests compare them: the pack and puzzle texts follow the player's level, so tests that check what follows blank them.</summary>
public static class TrackLine
{
    public static string WithoutPackAndPuzzle(string line)
    {
        var parts = line.Split('|');
        if (parts.Length > 3) parts[1] = parts[2] = "";
        return string.Join('|', parts);
    }
}
