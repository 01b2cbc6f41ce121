using Orefront.Engine.Scenes;
using Orefront.Engine.UI;
using Orefront.Foundation;
using Orefront.Foundation.DataBank;

namespace Orefront.UI;

/// <summary>
/// The HUD's money counter: writes the wallet's money with its unit suffix whenever it changes and
/// hands gains to the money feedback's popups, at most one popup every <see cref="popupInterval"/>
/// seconds (gains in between add up into the next one), so a quick sale stays readable. Spending
/// shows no popup.
/// </summary>
public sealed class MoneyCounter : Behaviour
{
    public IntData? moneyData;
    public TextLabel? moneyText;
    public MoneyFeedBack? feedback;
    public float popupInterval = 0.45f;

    private int _shown;
    private long _pending;
    private float _sincePopup = float.MaxValue;
    private readonly Action<int> _onChange;
    private readonly StringFast _text = new(16);

    public MoneyCounter()
    {
        _onChange = OnMoneyChange;
    }

    protected override void OnEnable()
    {
        if (moneyData == null) return;
        moneyData.OnValueChange += _onChange;
        _shown = moneyData.Value;
        Write(_shown);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (moneyData != null) moneyData.OnValueChange -= _onChange;
    }

    private void OnMoneyChange(int value)
    {
        if (!IsAlive) return;
        long gain = (long)value - _shown;
        _shown = value;
        Write(value);
        if (gain <= 0) return;
        _pending += gain;
        if (_sincePopup >= popupInterval) Flush();
    }

    protected override void Update()
    {
        if (_sincePopup < float.MaxValue) _sincePopup += Time.DeltaTime;
        if (_pending > 0 && _sincePopup >= popupInterval) Flush();
    }

    private void Flush()
    {
        feedback?.ShowFeedback(_pending);
        _pending = 0;
        _sincePopup = 0f;
    }

    private void Write(int value)
    {
        // A change that reads the same (1250 and 1260 are both 1.2K) keeps the label's string.
        if (moneyText != null) moneyText.Text = UnitConversion.CashUnit(_text, value, false).ToString(moneyText.Text);
    }
}
