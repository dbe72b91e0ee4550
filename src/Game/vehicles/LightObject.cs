/*
 * Drives a lamp's glass, glow and optional light object from one flag, LightIsOn. Switch changes
 * the flag and ApplyLook shows it: a hard lamp swaps materials at once, while a soft one keeps a
 * single material whose glow is set directly or faded by a coroutine. A soft lamp shows nothing of
 * this until TryInitSoftSwitch has made that material. Breaking stops the fade and darkens the
 * lamp but leaves the flag alone, so RestoreObject can bring the former state back.
 */
using System.Collections;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;

namespace Sandbox.Vehicles;

/// <summary>A lamp: breakable glass that swaps to its lit material (or fades its glow), with an optional real light.</summary>
public class LightObject : GlassDO
{
    public const string EmissionColorProperty = "_EmissionColor";

    public CarLightType CarLightType;
    public SceneObject? LightGO;
    public Material? OnLightMaterial;
    public bool IsSoftSwitch;
    public float OnSwitchSpeed = 10f;
    public float OffSwitchSpeed = 2f;
    public float Intensity = 2f;
    public bool EnableOnStart;

    /// <summary>
    /// The fade in progress, or null; ApplyLook stops it before starting another, so two fades
    /// never write the glow at once.
    /// </summary>
    private Coroutine? _softSwitchCoroutine;

    public Material? MaterialForSoftSwitch { get; private set; }

    public Animator? LightsAnimator { get; private set; }

    /// <summary>The glow of a soft lamp now: black when dark, white times <see cref="Intensity"/> when lit.</summary>
    public Color EmissionColor { get; private set; } = new(0f, 0f, 0f, 1f);

    public bool LightIsOn { get; set; }

    private static Color Dark => new(0f, 0f, 0f, 1f);

    private Color Lit => new(Intensity, Intensity, Intensity, Intensity);

    public void Switch() => Switch(!LightIsOn, forceSwitch: true);

    public void Switch(bool value, bool forceSwitch)
    {
        // A broken lamp can be switched off but not on, and one switched off while broken stays
        // dark after a restore.
        value = value && !IsDead;
        if (value == LightIsOn)
        {
            return;
        }

        // Set before ApplyLook, which reads the flag rather than taking the value.
        LightIsOn = value;
        ApplyLook(forceSwitch);
        if (LightsAnimator != null && !IsDead)
        {
            LightsAnimator.SetBool("LightIsOn", LightIsOn);
        }
    }

    /// <summary>Makes a soft lamp's glass its lit material for good, so its look comes from the glow alone.</summary>
    public void TryInitSoftSwitch()
    {
        if (!IsSoftSwitch)
        {
            return;
        }

        // The renderer and the default glass must be known before the slot is overwritten; this
        // returns at once if they already are.
        InitDamageObject();
        if (Renderer != null && OnLightMaterial != null && MaterialForSoftSwitch == null)
        {
            // The lamp gets its own material because WriteGlow changes its colour on each step
            // while still reading OnLightMaterial as the lit end of the blend.
            MaterialForSoftSwitch = new Material(OnLightMaterial);
            SetGlassMaterial(MaterialForSoftSwitch);
            WriteGlow(LightIsOn ? Lit : Dark);
            LightGO?.SetActive(LightIsOn && !IsDead);
        }
    }

    public override void InitDamageObject()
    {
        if (IsInited)
        {
            return;
        }

        base.InitDamageObject();
        LightsAnimator = GetComponent<Animator>();
    }

    public override void RestoreObject()
    {
        base.RestoreObject();
        if (LightsAnimator != null)
        {
            LightsAnimator.SetBool("IsBroken", false);
        }

        // The glass restore put the dark glass back; a lamp that is meant to be on lights again, one that is off stays dark.
        if (MaterialForSoftSwitch != null)
        {
            SetGlassMaterial(MaterialForSoftSwitch);
        }

        ApplyLook(forceSwitch: true);
    }

    protected override void Start()
    {
        // Starts from the opposite state so that Switch sees a change and applies the look, even
        // for a lamp that begins dark.
        LightIsOn = !EnableOnStart;
        Switch(EnableOnStart, forceSwitch: true);
    }

    protected override void DoDeath()
    {
        base.DoDeath();
        // A fade left running would go on writing the glow and, when switching on, activate the
        // light object at its end.
        if (_softSwitchCoroutine != null)
        {
            StopCoroutine(_softSwitchCoroutine);
            _softSwitchCoroutine = null;
        }

        if (LightsAnimator != null)
        {
            LightsAnimator.SetBool("IsBroken", true);
        }

        LightGO?.SetActive(false);
    }

    private void ApplyLook(bool forceSwitch)
    {
        if (Renderer == null)
        {
            return;
        }

        if (IsSoftSwitch)
        {
            if (_softSwitchCoroutine != null)
            {
                StopCoroutine(_softSwitchCoroutine);
                _softSwitchCoroutine = null;
            }

            if (MaterialForSoftSwitch != null)
            {
                // An inactive lamp can't be relied on to run a coroutine, so it jumps straight to
                // the end state.
                if (forceSwitch || !IsActiveAndEnabled)
                {
                    LightGO?.SetActive(LightIsOn);
                    WriteGlow(LightIsOn ? Lit : Dark);
                }
                else
                {
                    _softSwitchCoroutine = StartCoroutine(Fade(LightIsOn));
                }
            }

            return;
        }

        // A dead lamp keeps its broken glass; RestoreObject applies the look again later.
        if (!IsDead && DefaultGlassMaterial != null)
        {
            SetGlassMaterial(LightIsOn && OnLightMaterial != null ? OnLightMaterial : DefaultGlassMaterial);
            LightGO?.SetActive(LightIsOn);
        }
    }

    private IEnumerator Fade(bool on)
    {
        var target = on ? Lit : Dark;
        // Fading out starts at 1 rather than Intensity, which already gives the full lit colour
        // because WriteGlow clamps the blend at 1.
        var start = on ? new Color(0f, 0f, 0f, Intensity) : new Color(1f, 1f, 1f, 1f);
        var rate = on ? OnSwitchSpeed : OffSwitchSpeed;
        // The light object goes off as the glass begins to dim, but comes on only once the glass
        // is fully lit.
        if (!on)
        {
            LightGO?.SetActive(false);
        }

        // The rate is per second: the default 10 lights the lamp in about 0.1 s, and 2 darkens it
        // in about 0.5 s.
        for (var t = 0f; t < 1f; t += rate * Time.DeltaTime)
        {
            WriteGlow(Color.Lerp(start, target, Math.Clamp(t, 0f, 1f)));
            yield return null;
        }

        if (on)
        {
            LightGO?.SetActive(true);
        }

        // The loop ends before writing t = 1, so the exact target is set here.
        WriteGlow(target);
        _softSwitchCoroutine = null;
    }

    // Our lit shader has no emission: the glow blends the glass from its dark colour to the lit one.
    private void WriteGlow(Color glow)
    {
        EmissionColor = glow;
        if (MaterialForSoftSwitch == null || OnLightMaterial == null)
        {
            return;
        }

        MaterialForSoftSwitch.SetColor(EmissionColorProperty, glow);
        var dark = DefaultGlassMaterial?.Color ?? Dark;
        // Red stands for the whole glow, as its colours are grey: 0.5 gives the halfway colour,
        // and an Intensity of 2 counts as 1.
        MaterialForSoftSwitch.Color = Color.Lerp(dark, OnLightMaterial.Color, Math.Clamp(glow.R, 0f, 1f));
    }
}
