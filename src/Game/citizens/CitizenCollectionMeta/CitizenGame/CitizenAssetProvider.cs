using Kiln.Rendering;

namespace Tavrosa.Citizens;

/// <summary>
/// Stand-in for the citizen art source until the citizen meta lands: there are no citizen backgrounds yet,
/// so every request yields none and there is nothing to give back.
/// </summary>
public class CitizenAssetProvider : IDisposable
{
    public const string CITIZEN_BACKGROUND_FORMAT = "sp_CitizenBackground{0}";

    public virtual Task<Sprite?> GetCitizenBackgroundAsync(int citizenID) => Task.FromResult<Sprite?>(null);

    public virtual void ReturnBackground(Sprite sprite)
    {
    }

    public virtual void Dispose()
    {
    }
}
