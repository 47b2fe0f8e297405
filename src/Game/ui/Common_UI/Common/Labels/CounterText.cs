using Core;
using Kiln;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// A number that tallies towards its target a little every frame, faster the farther it has to go:
/// each step moves (gap / mult, rounded down, + 1) x speed per second, fractions carried to the next frame.
/// </summary>
public sealed class CounterText : ITickable, IDisposable
{
    private readonly WFUIText _text;
    private readonly float _tallySpeed;
    private readonly float _tallyMult;
    private readonly ITickablesRegistrar _tickableRegistrar;
    private int _amountToGo;
    private int _currentAmount;
    private float _incrementalChange;

    public CounterText(WFUIText text, float tallySpeed, float tallyMult)
    {
        _text = text;
        _tallySpeed = tallySpeed;
        _tallyMult = tallyMult;
        _tickableRegistrar = DependencyProvider.GetInstanceAsSingle<ITickablesRegistrar>();
        _tickableRegistrar.Register(this);
    }

    /// <summary>Raised once when the shown value reaches the target; its handlers are then dropped.</summary>
    public event Action? OnCurrencyChangeComplete;

    public int CurrentAmount => _currentAmount;

    public void UpdateCount(int amount) => _amountToGo = amount;

    public void UpdateCountImmediate(int count)
    {
        _amountToGo = count;
        _currentAmount = count;
        _text.SetText(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void InvokeCoinChangeComplete() => OnCurrencyChangeComplete?.Invoke();

    public void Dispose() => _tickableRegistrar.Unregister(this);

    public void Tick()
    {
        if (_currentAmount == _amountToGo)
        {
            var complete = OnCurrencyChangeComplete;
            OnCurrencyChangeComplete = null;
            complete?.Invoke();
            return;
        }

        long gap = Math.Abs((long)_amountToGo - _currentAmount);
        float rate = MathF.Floor(gap / _tallyMult) + 1f;
        _incrementalChange += rate * Time.deltaTime * _tallySpeed;
        int whole = (int)MathF.Min(_incrementalChange, int.MaxValue);
        // A frame that moves the count by less than one shows the same number: no new text.
        if (whole == 0) return;
        _incrementalChange -= whole;
        _currentAmount = _currentAmount < _amountToGo
            ? (int)Math.Min((long)_currentAmount + whole, _amountToGo)
            : (int)Math.Max((long)_currentAmount - whole, _amountToGo);
        _text.SetText(WFUtil.GetAmountAsString(_currentAmount));
    }
}
