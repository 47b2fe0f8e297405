using common_infra;

namespace Tavrosa.Common;

/// <summary>Stands in for the "intro_opts" questions until the level flow lands; only the one the loading screen asks.</summary>
public static class EventIntroOptsExperimentProvider
{
    public const string EXPERIMENT = "intro_opts";

    public static bool IsWinOutroOptsApplicable() => ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT) > 1;
}
