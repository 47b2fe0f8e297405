namespace Kiln;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (not the survive-scene-load one) and makes the new scene active.</summary>
    Single,

    /// <summary>Adds the scene beside the loaded ones; the active scene stays.</summary>
    Additive,
}
