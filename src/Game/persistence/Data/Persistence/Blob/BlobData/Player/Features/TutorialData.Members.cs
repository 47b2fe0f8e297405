/*
 * Gives the tutorial record its typed completion map.
 */
using Tavrosa.Tutorial;
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Player;

public partial class TutorialData
{
    /// <summary>
    /// Replace handling makes a load assign a new map through the setter, which turns a stored null
    /// into an empty one.
    /// </summary>
    private Dictionary<TutorialKey, int> _tutorialDetails = new();

    /// <summary>Completions per tutorial, keyed by the tutorial's name.</summary>
    [JsonProperty("td", ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<TutorialKey, int> TutorialDetails
    {
        get => _tutorialDetails;
        set => _tutorialDetails = value ?? new Dictionary<TutorialKey, int>();
    }
}
