using System.Collections;
using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>The lamps of a car or trailer by function: main lights on command, brake and reverse lights from the car, turn signals and hazard lights blinking.</summary>
/// <remarks>A chain of further sets (<see cref="AdditionalLighting"/>, a coupled trailer's) repeats every command.</remarks>
public class CarLighting : Behaviour
{
    public float TurnsSwitchHalfRepeatTime = 0.5f;
    public List<LightObject> MainLights = [];
    public List<LightObject> LeftTurnLights = [];
    public List<LightObject> RightTurnLights = [];
    public List<LightObject> BrakeLights = [];
    public List<LightObject> ReverseLights = [];
    public bool InBrake;
    public bool MainLightsIsOn;
    public List<LightObject> ActiveTurns = [];

    private CarController? _car;
    private Coroutine? _turnsCoroutine;

    /// <summary>A light group was switched on or off.</summary>
    public event Action<CarLightType, bool>? OnSetActiveLight;

    public TurnsStates CurrentTurnsState { get; private set; }

    public CarLighting? AdditionalLighting { get; set; }

    public CarController? Car
    {
        get => _car;
        set
        {
            if (_car != null)
            {
                _car.OnChangeGearAction -= OnChangeGear;
                SetActiveReverse(false);
            }

            _car = value;
            if (_car != null)
            {
                _car.OnChangeGearAction += OnChangeGear;
            }
        }
    }

    public void SwitchMainLights()
    {
        if (MainLights.Count == 0)
        {
            return;
        }

        MainLightsIsOn = !MainLightsIsOn;
        SetActiveMainLights(MainLightsIsOn);
    }

    public void SetActiveMainLights(bool value)
    {
        SetGroup(MainLights, CarLightType.Main, value);
        AdditionalLighting?.SetActiveMainLights(value);
    }

    public void SetActiveBrake(bool value)
    {
        SetGroup(BrakeLights, CarLightType.Brake, value);
        AdditionalLighting?.SetActiveBrake(value);
    }

    public void SetActiveReverse(bool value)
    {
        SetGroup(ReverseLights, CarLightType.Reverse, value);
        AdditionalLighting?.SetActiveReverse(value);
    }

    /// <summary>A press of a turn-signal or hazard command: the same command again switches the blink off.</summary>
    public void TurnsEnable(TurnsStates state) => ApplyTurnsState(CurrentTurnsState == state ? TurnsStates.Off : state);

    /// <summary>Puts this set and the chain behind it into exactly this state, so a trailer always blinks as the car does.</summary>
    public void ApplyTurnsState(TurnsStates state)
    {
        TurnsDisable();
        var previous = CurrentTurnsState;
        if (previous != TurnsStates.Off && previous != state)
        {
            // The group being left is reported off, also when switching straight from one side to the other.
            OnSetActiveLight?.Invoke(TypeOf(previous), false);
        }

        CurrentTurnsState = state;
        if (state != TurnsStates.Off)
        {
            _turnsCoroutine = StartCoroutine(Blink(state));
        }

        AdditionalLighting?.ApplyTurnsState(state);
    }

    public void TurnsDisable()
    {
        if (_turnsCoroutine != null)
        {
            StopCoroutine(_turnsCoroutine);
            _turnsCoroutine = null;
        }

        foreach (var lamp in ActiveTurns)
        {
            lamp.Switch(false, forceSwitch: false);
        }
    }

    /// <summary>Every lamp off and the blink stopped; the main-light switch state is kept.</summary>
    public void SwithOffAllLights()
    {
        SetActiveMainLights(false);
        SetActiveBrake(false);
        SetActiveReverse(false);
        ApplyTurnsState(TurnsStates.Off);
    }

    /// <summary>Brings a set just added to the chain into this set's state: main lights, brake, reverse and the blink.</summary>
    public void CopyStateTo(CarLighting other)
    {
        ArgumentNullException.ThrowIfNull(other);
        other.SetActiveMainLights(MainLightsIsOn);
        other.SetActiveBrake(InBrake);
        other.SetActiveReverse(_car is { CurrentGear: < 0 });
        other.ApplyTurnsState(CurrentTurnsState);
    }

    protected override void Start()
    {
        foreach (var lamp in GetComponentsInChildren<LightObject>())
        {
            GroupOf(lamp.CarLightType)?.Add(lamp);
        }

        Car ??= GetComponent<CarController>();
        foreach (var group in new[] { MainLights, ReverseLights, BrakeLights, LeftTurnLights, RightTurnLights })
        {
            foreach (var lamp in group)
            {
                lamp.TryInitSoftSwitch();
            }
        }
    }

    protected override void Update()
    {
        var brake = _car != null && _car.CurrentBrake > 0f;
        if (brake != InBrake)
        {
            InBrake = brake;
            SetActiveBrake(brake);
        }
    }

    protected override void OnDestroy() => Car = null;

    private static CarLightType TypeOf(TurnsStates state) => state == TurnsStates.Left ? CarLightType.TurnLeft : CarLightType.TurnRight;

    private List<LightObject>? GroupOf(CarLightType type) => type switch
    {
        CarLightType.Main => MainLights,
        CarLightType.Brake => BrakeLights,
        CarLightType.TurnLeft => LeftTurnLights,
        CarLightType.TurnRight => RightTurnLights,
        CarLightType.Reverse => ReverseLights,
        _ => null,
    };

    private void SetGroup(List<LightObject> lamps, CarLightType type, bool value)
    {
        foreach (var lamp in lamps)
        {
            lamp.Switch(value, forceSwitch: false);
        }

        OnSetActiveLight?.Invoke(type, value);
    }

    private void OnChangeGear(int gear) => SetActiveReverse(gear < 0);

    private IEnumerator Blink(TurnsStates state)
    {
        ActiveTurns = state switch
        {
            TurnsStates.Left => LeftTurnLights,
            TurnsStates.Right => RightTurnLights,
            TurnsStates.Alarm => [.. LeftTurnLights, .. RightTurnLights],
            _ => [],
        };
        OnSetActiveLight?.Invoke(TypeOf(state), true);
        while (true)
        {
            foreach (var lamp in ActiveTurns)
            {
                lamp.Switch(true, forceSwitch: false);
            }

            yield return new WaitForSeconds(TurnsSwitchHalfRepeatTime);
            foreach (var lamp in ActiveTurns)
            {
                lamp.Switch(false, forceSwitch: false);
            }

            yield return new WaitForSeconds(TurnsSwitchHalfRepeatTime);
        }
    }
}
