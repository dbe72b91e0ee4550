/*
 * Drives a vehicle's dashboard widgets in two ways. Gauges, gear text and lamps are polled in
 * Update, while the wheel and engine icons are repainted by health events subscribed in
 * Initialize. Those subscriptions are kept in ActionsDict so that Uninitialize or OnDestroy can
 * remove them. Speed is shown for any vehicle, but the other polled widgets need a car. Most
 * widget references may be left null, and the part that uses them is then skipped.
 */
using System.Collections;
using System.Numerics;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Engine.UI;

namespace Sandbox.Vehicles.Kit;

/// <summary>The kit's on-screen dashboard: speed, gear, tachometer, turbo and boost gauges, driving-aid lamps and a damage diagram.</summary>
public class CarStateUI : InitializePlayer
{
    public const string NeutralGear = "N";
    public const string RearGear = "R";

    public float UpdateSpeedTime = 0.1f;
    public Text? CurrentSpeedText;
    public Text? CurrentGearText;
    public Text? MeasurementUnits;
    public Image? GearCircleImage;
    public Image? ArrowImage;
    public Transform? ArrowRotateTransform;
    public float ZeroRpmArrowAngle = 120f;
    public float MaxRpmArrowAnle = -120f;
    public Image? FillTachometrImage;
    public float ZeroRpmFill;
    public float MaxRpmFill = 1f;
    public Color LowRpmColor = new(0.9f, 0.9f, 0.95f);
    public Color MediumRpmColor = new(1f, 0.75f, 0.2f);
    public Color HighRpmColor = new(1f, 0.2f, 0.15f);
    public float ChangeColorSpeed = 10f;
    public SceneObject? TurboStateGO;
    public Transform? TurboArrowTransform;
    public float ZeroTurboAngle;
    public float MaxTurboAngle = -90f;
    public SceneObject? BoostStateGO;
    public Image? BoostFillImage;
    public float ZeroBoostFillAmount;
    public float MaxBoostFillAmount = 1f;
    public Image? ABSIcon;
    public Image? TCSIcon;
    public Image? HandbrakeIcon;
    public Image? WheelImageRef;
    public Image? EngineImage;
    public Color FullHPPartColor = new(0.3f, 0.85f, 0.35f);
    public Color HightHPPartColor = new(0.95f, 0.85f, 0.2f);
    public Color LowHPPartColor = new(0.95f, 0.3f, 0.15f);
    public Color DeadPartColor = new(0.25f, 0.25f, 0.25f);
    /// <summary>
    /// Distance on the diagram, in UI units, from the template's position to the farthest wheel's
    /// icon. The others are scaled in proportion.
    /// </summary>
    public float MaxLocalDistanceBetweenWheels = 20f;

    /// <summary>
    /// Starts at a value that no real gear has, so the first comparison in UpdateGear fails and the
    /// text is written.
    /// </summary>
    public int CurrentGear = int.MinValue;
    public float UpdateSpeedTimer;
    /// <summary>
    /// Engine speed as a smoothed share of the car's maximum. It is clamped to 0..1 only when
    /// drawn.
    /// </summary>
    public float RPMPercent;
    public RpmState CurrentRpmState;
    public List<Image> WheelImages = [];
    /// <summary>
    /// Holds the exact delegate given to each part, since unsubscribing needs that same delegate.
    /// </summary>
    public Dictionary<DamageableObject, Action<float>> ActionsDict = [];

    /// <summary>
    /// The running colour fade, or null when none is running.
    /// </summary>
    private Coroutine? _colorFade;
    /// <summary>
    /// True while the gear text shows neutral because a gear change is under way.
    /// </summary>
    private bool _gearShowsChange;

    /// <summary>The colour of a part at a health fraction.</summary>
    public Color PartColor(float health) =>
        health >= 1f ? FullHPPartColor : health <= 0f ? DeadPartColor : Lerp(LowHPPartColor, HightHPPartColor, health);

    /// <summary>The engine speed band: high within 300 rpm of the cut-off, medium within 1500.</summary>
    public static RpmState StateFor(float rpm, float cutOffRpm) =>
        rpm > cutOffRpm - 300f ? RpmState.High : rpm > cutOffRpm - 1500f ? RpmState.Medium : RpmState.Low;

    /// <summary>
    /// Negative gears share one letter: -1 gives R, 0 gives N and 3 gives 3.
    /// </summary>
    public static string GearText(int gear) => gear < 0 ? RearGear : gear == 0 ? NeutralGear : gear.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public override bool Initialize(VehicleController? vehicle)
    {
        var bound = base.Initialize(vehicle);
        if (Vehicle == null)
        {
            return bound;
        }

        // The pattern is false when there is no car, so the gauge is hidden for other vehicles
        // too.
        TurboStateGO?.SetActive(Car is { Engine.EnableTurbo: true });
        BoostStateGO?.SetActive(Car is { Engine.EnableBoost: true });
        if (WheelImageRef != null)
        {
            // DefaultIfEmpty is needed because Max throws on an empty sequence, which a vehicle
            // without wheels would give.
            var farthest = Vehicle.Wheels.Select(w => Flat(w.LocalPositionOnAwake).Length()).DefaultIfEmpty(0f).Max();
            // With the farthest wheel 2 units out and a limit of 20 the scale is 10, so a wheel at
            // X 1, Z 1.5 is drawn at (10, 15) from the template. A farthest distance of 0 keeps
            // the scale at 1 to avoid dividing by zero.
            var scale = farthest > 0f ? MaxLocalDistanceBetweenWheels / farthest : 1f;
            for (var i = 0; i < Vehicle.Wheels.Length; i++)
            {
                var wheel = Vehicle.Wheels[i];
                var copy = CopyOf(WheelImageRef, $"{WheelImageRef.SceneObject.Name}_{i}");
                var flat = Flat(wheel.LocalPositionOnAwake) * scale;
                copy.RectTransform.AnchoredPosition = WheelImageRef.RectTransform.AnchoredPosition + flat;
                WheelImages.Add(copy);
                Watch(wheel, copy);
            }

            // The template only supplies looks and position, so it is hidden once the copies stand
            // in its place.
            WheelImageRef.SceneObject.SetActive(false);
        }

        if (EngineImage != null)
        {
            if (Car?.EngineDamageableObject is { } engine)
            {
                EngineImage.SceneObject.SetActive(true);
                Watch(engine, EngineImage);
            }
            else
            {
                EngineImage.SceneObject.SetActive(false);
            }
        }

        foreach (var lamp in new[] { ABSIcon, TCSIcon, HandbrakeIcon })
        {
            SetAlpha(lamp, 0f);
        }

        // Forces the gear text and the speed to be written on the next update, even if the new car
        // is in the same gear as the last one.
        CurrentGear = int.MinValue;
        UpdateSpeedTimer = 0f;
        return bound;
    }

    public override void Uninitialize()
    {
        // Handlers go first, so that no health change can paint an icon that has been destroyed.
        Unwatch();
        foreach (var image in WheelImages)
        {
            Destroy(image.SceneObject);
        }

        WheelImages.Clear();
        base.Uninitialize();
    }

    protected override void Awake()
    {
        if (MeasurementUnits != null)
        {
            // Read once at wake, so a later change of the setting does not alter this label.
            MeasurementUnits.Value = B.GameSettings.EnumMeasurementSystem == MeasurementSystem.Mile ? "mph" : "kmh";
        }
    }

    protected override void OnDestroy() => Unwatch();

    protected override void Update()
    {
        if (Vehicle == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        UpdateSpeedTimer -= dt;
        // Limits how often the number changes, so it stays readable: at 0.1 it is rewritten about
        // ten times a second.
        if (UpdateSpeedTimer <= 0f)
        {
            UpdateSpeedTimer = UpdateSpeedTime;
            if (CurrentSpeedText != null)
            {
                CurrentSpeedText.Value = Vehicle.SpeedInHour.ToInt().ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        if (Car == null)
        {
            return;
        }

        UpdateGear(Car);
        // Closes part of the gap each frame: at 60 frames a second dt * 15 is 0.25, a quarter of
        // it. The clamp stops a long frame from overshooting, and the floor of 1 keeps a zero
        // MaxRPM from dividing.
        RPMPercent += (Car.EngineRPM / MathF.Max(Car.MaxRPM, 1f) - RPMPercent) * Math.Clamp(dt * 15f, 0f, 1f);
        var share = Math.Clamp(RPMPercent, 0f, 1f);
        if (ArrowRotateTransform != null)
        {
            // With the default angles a share of 0.25 gives 120 - 240 * 0.25 = 60 degrees.
            ArrowRotateTransform.LocalRotation = RollZ(ZeroRpmArrowAngle + (MaxRpmArrowAnle - ZeroRpmArrowAngle) * share);
        }

        if (FillTachometrImage != null)
        {
            FillTachometrImage.FillAmount = ZeroRpmFill + (MaxRpmFill - ZeroRpmFill) * share;
        }

        // Uses the raw engine speed, not the smoothed share, so the colour can change before the
        // needle gets there.
        var state = StateFor(Car.EngineRPM, Car.Engine.CutOffRPM);
        if (state != CurrentRpmState)
        {
            CurrentRpmState = state;
            // The old fade is stopped first, or two coroutines would write different colours to
            // the same graphics.
            if (_colorFade != null)
            {
                StopCoroutine(_colorFade);
            }

            _colorFade = StartCoroutine(FadeTo(ColorOf(state)));
        }

        if (Car.Engine.EnableTurbo && TurboArrowTransform != null)
        {
            TurboArrowTransform.LocalRotation = RollZ(ZeroTurboAngle + (MaxTurboAngle - ZeroTurboAngle) * Math.Clamp(Car.CurrentTurbo, 0f, 1f));
        }

        // The capacity check also protects the division below.
        if (Car.Engine.EnableBoost && BoostFillImage != null && Car.Engine.BoostAmount > 0f)
        {
            BoostFillImage.FillAmount = ZeroBoostFillAmount + (MaxBoostFillAmount - ZeroBoostFillAmount) * Math.Clamp(Car.BoostAmount / Car.Engine.BoostAmount, 0f, 1f);
        }

        Lamp(HandbrakeIcon, Car.InHandBrake, dt);
        Lamp(ABSIcon, Car.ABSIsActive, dt);
        // Lit only when the aid is switched on and its multiplier is below 1.
        Lamp(TCSIcon, Car.Steer.TCS > 0f && Car.TCSMultiplayer < 1f, dt);
    }

    private void UpdateGear(CarController car)
    {
        if (CurrentGearText == null)
        {
            return;
        }

        if (car.InChangeGear)
        {
            if (!_gearShowsChange)
            {
                CurrentGearText.Value = NeutralGear;
                _gearShowsChange = true;
            }

            return;
        }

        // The flag is tested as well as the gear, because a change that ends in the same gear must
        // still replace the neutral letter.
        if (_gearShowsChange || car.CurrentGear != CurrentGear)
        {
            _gearShowsChange = false;
            CurrentGear = car.CurrentGear;
            CurrentGearText.Value = GearText(CurrentGear);
        }
    }

    private IEnumerator FadeTo(Color goal)
    {
        // OfType drops the null entries, so unset widgets are left out of the fade.
        var graphics = new Graphic?[] { CurrentGearText, GearCircleImage, ArrowImage }.OfType<Graphic>().ToArray();
        // Starts from the colours on screen, so a fade that interrupts another continues without a
        // jump.
        var from = graphics.Select(g => g.Color).ToArray();
        for (var t = 0f; t < 1f; t += Time.DeltaTime * ChangeColorSpeed)
        {
            for (var i = 0; i < graphics.Length; i++)
            {
                graphics[i].Color = Lerp(from[i], goal, t);
            }

            yield return null;
        }

        // The loop ends before it has drawn t = 1, so the exact goal is set here.
        foreach (var graphic in graphics)
        {
            graphic.Color = goal;
        }

        _colorFade = null;
    }

    private Color ColorOf(RpmState state) => state switch
    {
        RpmState.High => HighRpmColor,
        RpmState.Medium => MediumRpmColor,
        _ => LowRpmColor,
    };

    private void Watch(DamageableObject part, Image image)
    {
        // Ignores the event's argument and reads the part's HealthPercent, because PartColor
        // expects a fraction from 0 to 1.
        void Paint(float health) => image.Color = PartColor(part.HealthPercent);
        Paint(part.HealthPercent);
        part.OnChangeHealthAction += Paint;
        ActionsDict[part] = Paint;
    }

    private void Unwatch()
    {
        foreach (var (part, handler) in ActionsDict)
        {
            part.OnChangeHealthAction -= handler;
        }

        // Emptying the dictionary makes a second call harmless, as when Uninitialize is followed
        // by OnDestroy.
        ActionsDict.Clear();
    }

    /// <summary>
    /// Builds a new object beside the template with its anchors, size, sprite and colour. The
    /// anchored position is not copied; the caller must set it.
    /// </summary>
    private static Image CopyOf(Image template, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(template.Transform.Parent, worldPositionStays: false);
        var source = template.RectTransform;
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.SizeDelta = source.SizeDelta;
        var image = obj.AddComponent<Image>();
        image.Sprite = template.Sprite;
        image.Color = template.Color;
        return image;
    }

    private static void Lamp(Image? lamp, bool on, float dt)
    {
        if (lamp == null)
        {
            return;
        }

        // Lights at once but fades out over about 0.1 s, so a brief flicker of an aid remains
        // visible.
        SetAlpha(lamp, on ? 1f : MathF.Max(0f, lamp.Color.A - dt * 10f));
    }

    private static void SetAlpha(Image? image, float alpha)
    {
        if (image != null)
        {
            var c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, alpha);
        }
    }

    /// <summary>
    /// Seen from above: the vehicle's X becomes the diagram's horizontal and its Z the vertical,
    /// while height is dropped.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static Quaternion RollZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);

    private static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
