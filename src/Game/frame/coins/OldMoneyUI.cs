using Sandbox.Engine.Core;

namespace Sandbox.Frame.Coins;

/// <summary>A stand-alone coin display: a centre and a corner object, and the corner label's text kept current.</summary>
/// <remarks>The label itself is whatever text element binds to <see cref="CornerTextChanged"/>.</remarks>
public sealed class OldMoneyUI : Behaviour
{
    private GameParameterFactory? _gameParameterFactory;
    private GameParameter? _softParam;
    private MoneyUIState _current;
    private MoneyUIState _last;

    /// <summary>Raised with the corner label's new text at every redraw.</summary>
    public event Action<string>? CornerTextChanged;

    /// <summary>The object shown in the middle of the screen; set on the template.</summary>
    public SceneObject? SoftCentre { get; set; }

    /// <summary>The object shown in the corner; set on the template.</summary>
    public SceneObject? SoftCorner { get; set; }

    /// <summary>The transform of the display object shown last.</summary>
    public Transform? MoneyDisplay { get; private set; }

    public string CornerText { get; private set; } = string.Empty;

    public MoneyUIState Current => _current;

    public MoneyUIState Last => _last;

    public void Construct(GameParameterFactory gameParameterFactory)
    {
        ArgumentNullException.ThrowIfNull(gameParameterFactory);
        _gameParameterFactory = gameParameterFactory;
    }

    public void ShowInCentre() => Show(SoftCentre, SoftCorner, MoneyUIState.Middle);

    public void ShowInCorner() => Show(SoftCorner, SoftCentre, MoneyUIState.Corner);

    public void Hide()
    {
        SoftCentre?.SetActive(false);
        SoftCorner?.SetActive(false);
        UpdateState(MoneyUIState.Hide);
    }

    public void ShowLast()
    {
        switch (_last)
        {
            case MoneyUIState.Middle:
                ShowInCentre();
                break;
            case MoneyUIState.Corner:
                ShowInCorner();
                break;
            default:
                Hide();
                break;
        }
    }

    public void UpdateState(MoneyUIState state)
    {
        _last = _current;
        _current = state;
    }

    protected override void Start()
    {
        _softParam = _gameParameterFactory?.GetParam(ParameterType.SoftValue);
        if (_softParam == null)
        {
            Log.Warning($"{Name}: no coin parameter to show");
            return;
        }

        _softParam.OnValueChange += Redraw;
        Redraw();
    }

    protected override void OnDestroy()
    {
        if (_softParam != null)
        {
            _softParam.OnValueChange -= Redraw;
        }
    }

    private void Show(SceneObject? shown, SceneObject? hidden, MoneyUIState state)
    {
        MoneyDisplay = shown?.Transform;
        shown?.SetActive(true);
        hidden?.SetActive(false);
        UpdateState(state);
    }

    private void Redraw()
    {
        CornerText = NumberConverter.ConvertToString(_softParam!.ValueInt);
        CornerTextChanged?.Invoke(CornerText);
    }
}
