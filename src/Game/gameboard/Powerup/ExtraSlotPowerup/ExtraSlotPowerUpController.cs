/*
 * Connects the power-up bar to the scene's extra-slot button and passes calls on only while set
 * up. Initialise needs an eligible player and a button in the scene; if either is missing it
 * returns early and the other calls do nothing. Dispose closes the gate again, so a second call
 * has no effect.
 */
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Powerup.ExtraSlotPowerup;

/// <summary>The bar's handle on the extra-slot button beside the rack; idle when the player does not qualify.</summary>
public class ExtraSlotPowerUpController
{
    private bool _isInitialised;
    private ExtraSlotPowerUp? _extraSlotPowerUp;
    private ExtraSlotPowerUpManager? _extraSlotPowerUpManager;

    public bool IsInitialised => _isInitialised;

    public ExtraSlotPowerUp? Button => _extraSlotPowerUp;

    public void Initialise()
    {
        _isInitialised = false;
        _extraSlotPowerUpManager = DependencyProvider.TryGetInstanceAsSingle(out ExtraSlotPowerUpManager? manager) ? manager : null;
        if (_extraSlotPowerUpManager == null || !_extraSlotPowerUpManager.IsPowerUpEligible()) return;
        _extraSlotPowerUp = DependencyProvider.TryGetInstanceAsSingle(out GameSceneManager? scene) ? scene?.extraSlotPowerUp : null;
        if (_extraSlotPowerUp == null) return;
        // Placing comes before Initialise, which chooses the look on an object that is already
        // active.
        _extraSlotPowerUp.ShowPowerUp();
        _extraSlotPowerUp.Initialise();
        _isInitialised = true;
    }

    public void SetupView()
    {
        if (_isInitialised) _extraSlotPowerUp?.SetupView();
    }

    public void ForcePlayPowerUp()
    {
        // Opens the slot without taking a charge or coins and without the tap gates.
        if (_isInitialised) _extraSlotPowerUp?.PlayExtraSlot();
    }

    public void Dispose()
    {
        if (!_isInitialised) return;
        _extraSlotPowerUp?.Dispose();
        _isInitialised = false;
    }
}
