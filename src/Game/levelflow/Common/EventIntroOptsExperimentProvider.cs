using common_infra;

namespace Tavrosa.Common;

/// <summary>The four presentation gates of experiment "intro_opts" (the build pins it to 4, so all are on).</summary>
public static class EventIntroOptsExperimentProvider
{
    public const string EXP_EVENT_INTRO_OPTS = "intro_opts";

    private static int Variant => ExperimentWrapper.Instance.GetChosenVariant(EXP_EVENT_INTRO_OPTS);

    public static bool IsEventIntroOptsApplicable() => Variant != 0;

    public static bool IsWinOutroOptsApplicable() => Variant is not 0 and not 1;

    public static bool IsPlayButtonExperimentApplicable() => Variant > 2;

    public static bool IsEventIntroOptsVar4Applicable() => Variant > 3;
}
