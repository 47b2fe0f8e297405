using Wrenfield.DependencyManagement;

namespace Tavrosa.Citizens;

/// <summary>Starts the citizen meta: the game side bound, the feature side initialised, then the game side.</summary>
public static class CitizenCollectionInitialiser
{
    public static async Task Initialise()
    {
        var gameManager = DependencyProvider.BindInstanceAsSingle(new CitizenGameManager());
        var featureManager = new CitizenFeatureManager(gameManager);
        await featureManager.Initialise();
        gameManager.Initialise(featureManager);
    }
}
