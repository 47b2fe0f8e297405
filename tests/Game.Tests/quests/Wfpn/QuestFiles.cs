namespace Tavrosa.Game.Tests.Quests;

/// <summary>Quest files as the quest server would serve them.</summary>
internal static class QuestFiles
{
    /// <summary>
    /// Control: bucket "first" (priority 1) offers a1 (no progress given: 5), b1 (overridden to "pa" 7:x: 7) and a2
    /// (none: 8); bucket "second" (priority 2) offers the cross-game c1 (1) and the disabled x1. Variant 2: the daily v1.
    /// </summary>
    public const string STANDARD = """
        {
          "qc": {
            "qc_control": { "min_build": 0, "buckets": {
              "second": { "bucketType": "b", "priority": 2, "contents": ["c1", "x1"], "overrides": {} },
              "first": { "bucketType": "a", "priority": 1, "contents": ["a1", "b1", "a2", "missing"],
                         "overrides": { "b1": { "pa": "7:x", "notInTheQuest": 1 } } } } },
            "qc_var2": { "buckets": { "only": { "priority": 0, "contents": ["v1"], "overrides": {} } } }
          },
          "quests": {
            "a1": { "enabled": 1, "d": "Win %value% levels", "qt": "installGame", "re": 0.5 },
            "b1": { "enabled": 1.0, "d": "Clear %value% boards", "qt": "installGame", "pa": "3:y" },
            "a2": { "enabled": 1, "d": "Play %value% times", "qt": "installGame" },
            "c1": { "enabled": 1, "d": "Install the other game", "qt": "installGame", "cg": 1, "pa": "9:z", "link": "store://other" },
            "x1": { "enabled": 0, "d": "Off", "qt": "installGame" },
            "v1": { "enabled": 1, "d": "Daily %value%", "qt": "installGame", "dq": true, "cr": "a:4;:b" }
          }
        }
        """;
}
