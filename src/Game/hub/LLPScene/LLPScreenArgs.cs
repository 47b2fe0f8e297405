using Core;

namespace Tavrosa.LLPScene;

/// <summary>What the home screen opens with: where the player came from and how the last level ended.</summary>
public readonly record struct LLPScreenArgs(string ViewSource, string ViewSpecies, OutroModes OutroMode, OutroFlags OutroFlags)
{
    public LLPScreenArgs(string viewSource)
        : this(viewSource, "", OutroModes.NormalOutro, OutroFlags.None)
    {
    }

    public LLPScreenArgs(string viewSource, string viewSpecies)
        : this(viewSource, viewSpecies, OutroModes.NormalOutro, OutroFlags.None)
    {
    }
}
