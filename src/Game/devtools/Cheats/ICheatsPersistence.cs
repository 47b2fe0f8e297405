namespace Tavrosa.Cheats;

/// <summary>The cheat settings: the content-id override and the cohort-day override, kept over restarts.</summary>
public interface ICheatsPersistence : IDisposable
{
    bool GetContentIDOverrideFlag();

    void SetContentIDOverrideFlag(bool shouldOverride);

    int GetContentIDChosen();

    void SetContentIDChosen(int id);

    bool TryGetCohortDay(out long cohortDay);

    /// <summary>Empty deletes the stored day, a whole number is stored, other text stores nothing; saved in every case.</summary>
    void SetCohortDay(string? cohortDay);
}
