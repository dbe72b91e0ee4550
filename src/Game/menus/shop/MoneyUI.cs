/*
 * Keeps a text in step with the coin parameter by running a tween from the number shown to the new
 * amount. Awake claims the screen place in the service and shows the amount at once; enabling
 * subscribes to value changes and disabling unsubscribes. Show is the one place that writes
 * CurrentMoney and the text, so the two always agree.
 */
using System.Globalization;
using Sandbox.Engine.Core;
using Sandbox.Engine.Tweening;
using Sandbox.Engine.UI;
using Sandbox.Frame.Coins;

namespace Sandbox.Menus.Shop;

/// <summary>The coin counter of a screen: counts up or down to every new coin amount.</summary>
public sealed class MoneyUI : Behaviour
{
    private GameParameterFactory? _gameParameterFactory;
    private MoneyUIService? _moneyUIService;
    private GameParameter? _moneyParameter;
    private Tween? _tween;
    /// <summary>
    /// True only if the place was free when this counter registered; OnDestroy relies on it.
    /// </summary>
    private bool _registered;

    public Text? MoneyText { get; set; }

    public MoneyUIPlace MoneyUIPlace { get; set; }

    /// <summary>Seconds of the counting animation.</summary>
    public float UpdateDuration { get; set; } = 1f;

    /// <summary>The number shown.</summary>
    public int CurrentMoney { get; private set; }

    public void Construct(GameParameterFactory gameParameterFactory, MoneyUIService moneyUIService)
    {
        _gameParameterFactory = gameParameterFactory;
        _moneyUIService = moneyUIService;
        _moneyParameter = gameParameterFactory.GetParam(ParameterType.SoftValue);
    }

    /// <summary>Starts counting to the coin parameter's current whole amount.</summary>
    public void UpdateMoneyUI()
    {
        _moneyParameter ??= _gameParameterFactory?.GetParam(ParameterType.SoftValue);
        if (_moneyParameter == null)
        {
            return;
        }

        // Stops the running count so that two tweens do not write the text at once. If the counter
        // has reached 40 on its way to 100 and the amount becomes 150, it goes on from 40 to 150.
        _tween?.Kill();
        // Holds the tween's fractional progress, which CurrentMoney, being a whole number, would
        // lose.
        float shown = CurrentMoney;
        var target = _moneyParameter.ValueInt;
        // The tween works in floats, which cannot hold every whole number above 16,777,216, so
        // completion shows the integer target itself.
        _tween = Tweens.To(() => shown, v =>
        {
            shown = v;
            Show((int)MathF.Round(v));
        }, target, UpdateDuration).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() => Show(target));
    }

    protected override void Awake()
    {
        if (_moneyUIService != null && _moneyUIService.GetMoneyUI(MoneyUIPlace) == null)
        {
            _moneyUIService.Register(MoneyUIPlace, this);
            _registered = true;
        }
        else
        {
            _moneyUIService?.Register(MoneyUIPlace, this);
        }

        Show(_moneyParameter?.ValueInt ?? 0);
    }

    protected override void OnEnable()
    {
        _moneyParameter ??= _gameParameterFactory?.GetParam(ParameterType.SoftValue);
        if (_moneyParameter != null)
        {
            _moneyParameter.OnValueChange += UpdateMoneyUI;
        }

        // Catches up with changes made while the counter was disabled and not subscribed.
        UpdateMoneyUI();
    }

    protected override void OnDisable()
    {
        if (_moneyParameter != null)
        {
            _moneyParameter.OnValueChange -= UpdateMoneyUI;
        }
    }

    protected override void OnDestroy()
    {
        _tween?.Kill();
        // Only the counter that holds the place gives it up; a refused second counter leaves the first registered.
        if (_registered)
        {
            _moneyUIService?.Unregister(MoneyUIPlace);
        }
    }

    private void Show(int value)
    {
        CurrentMoney = value;
        if (MoneyText != null)
        {
            MoneyText.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
