/*
 * Builds the toolkit demo's props by creating scene objects, adding components to them and joining
 * those components with event listeners. Build sets out the main course around the walker, and
 * BuildDummy separately adds a ragdoll with a cannon aimed at it. Most of the behaviour runs after
 * building: sensors pass collision records to damage or colour components, timers restart
 * themselves, and key bindings from the shared ToolkitDemoKeys switch modes. The listeners capture
 * local variables, so the links between props live in those closures. Only the barrel's health and
 * the dropper's timer are kept in static properties, for use outside this class.
 */
using System.Numerics;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Input;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Toolkit.Avatar;
using Sandbox.Toolkit.Cameras;
using Sandbox.Toolkit.Character;
using Sandbox.Toolkit.Events;
using Sandbox.Toolkit.Interaction;
using Sandbox.Toolkit.Linker;
using Sandbox.Toolkit.Objects;
using Sandbox.Toolkit.Ragdoll;
using Sandbox.Toolkit.Sensors;

namespace Sandbox.Content.Demo.Toolkit;

/// <summary>The demo's objects and how their toolkit components are bound to each other.</summary>
internal static class ToolkitProps
{
    private static readonly Color Dim = new(0.35f, 0.36f, 0.4f);
    private static readonly Color Lit = new(0.3f, 1f, 0.45f);
    /// <summary>
    /// Kept above zero so that a resting sensor still shows a faint emission. LightWhileSensing
    /// swaps between this value and SensingGlow.
    /// </summary>
    private const float RestGlow = 0.15f;
    private const float SensingGlow = 0.8f;

    /// <summary>
    /// Null until BuildBarrel has run; building again replaces it with the newest barrel's health.
    /// </summary>
    public static ObjectHealthController? BarrelHealth { get; private set; }

    /// <summary>
    /// Null until BuildDropper has run, and it then refers to the timer of the crate dropper, not
    /// to the cannon's or the barrel's.
    /// </summary>
    public static ObjectTimerController? DropTimer { get; private set; }

    /// <summary>
    /// The walker must already exist, because BuildWalkerHealth and Twin add components to its
    /// scene object. The positions are chosen together: moving one prop may part it from another
    /// that relies on it, such as the barrel from its pool.
    /// </summary>
    public static void Build(AvatarOverallInput walker, ToolkitDemoKeys keys)
    {
        // SensorPad hands back the ground position it was given, so the dropper hangs 4 units
        // above it, at (3, 4, -2), and its crates land on the pad.
        var dropTarget = SensorPad(new Vector3(3f, 0f, -2f));
        BuildDropper(dropTarget + new Vector3(0f, 4f, 0f));
        AcidPool(new Vector3(7f, 0f, 3f));
        SpikePad(new Vector3(7f, 0f, -1.5f));
        // Same X and Z as the acid pool, so the barrel stands inside the pool's trigger volume
        // from the start; the 0.01 lifts its base just off the ground.
        BuildBarrel(new Vector3(7f, 0.01f, 3f));
        BuildWalkerHealth(walker, keys);
        JumpPad(new Vector3(-3f, 0f, 2f));
        Scanner(new Vector3(-7f, 1f, -2f), keys);
        Pickup(new Vector3(2.5f, 0.2f, -4.5f), keys);
        Sky(keys);
        FlipBook(new Vector3(-2.5f, 1.6f, 1.5f));
        HealingFountain(new Vector3(-4f, 0f, -7f));
        GravityBox(new Vector3(-10f, 0f, 2f));
        Twin(walker, new Vector3(3f, 0.05f, -8f), keys);
    }

    /// <summary>
    /// The dummy stands at Z 9 and the cannon at Z 3 with the same X, so shots along +Z travel
    /// about 6 units to reach it.
    /// </summary>
    public static void BuildDummy(ToolkitDemoKeys keys)
    {
        var ragdoll = ToolkitDummy.Build(new Vector3(-6f, 0f, 9f));
        keys.Bind(KeyCode.R).AddListener(() => ragdoll.Enabled = !ragdoll.Enabled);
        keys.Bind(KeyCode.Y).AddListener(() =>
        {
            // Enabled comes first so that the reset acts on a ragdoll that is switched on, even if
            // R had switched it off before.
            ragdoll.Enabled = true;
            ragdoll.ResetRagdoll();
        });

        var cannon = ToolkitShapes.Box("Cannon", null, new Vector3(-6f, 1.3f, 3f), new Vector3(0.5f, 0.5f, 1.2f), new Color(0.2f, 0.2f, 0.22f), collider: false);
        var spawner = cannon.AddComponent<ObjectSpawnController>();
        cannon.AddComponent<AudioSource>();
        var sound = cannon.AddComponent<ObjectOverallAudio>();
        // Both clips belong to one variant at index 0, which is the index the firing listener
        // passes to PlaySound.
        sound.SoundVariants = [new ObjectOverallAudio.SoundVariant { clips = [Thump("Cannon Thump Low", 70f), Thump("Cannon Thump High", 110f)] }];
        var ball = new Prefab("Cannon Ball", obj =>
        {
            ToolkitShapes.Look("Ball Look", obj.Transform, default, PrimitiveMeshes.Sphere(0.22f), new Color(0.1f, 0.1f, 0.1f));
            obj.AddComponent<SphereCollider>().Radius = 0.22f;
            var body = obj.AddComponent<Rigidbody>();
            body.Mass = 6f;
            var sensor = obj.AddComponent<ObjectColliderPhysics>();
            var cutter = obj.AddComponent<CollisionDismembermentPhysics>();
            // The ball's own sensor hands each collision it enters to the cutter, so the ball
            // carries the dismemberment and the dummy needs no link to the cannon.
            sensor.OnCollisionEnterEvent.AddListener(cutter.Dismember);
        });
        var timer = cannon.AddComponent<ObjectTimerController>();
        timer.PlayOnAwake = true;
        var fire = new ObjectTimerController.SequenceSection { name = "Fire", Time = 2.2f };
        fire.OnTimeElapsed.AddListener(() =>
        {
            // If the spawner gives no ball, this shot is skipped without sound, and the timer's
            // sequence goes on as usual.
            if (spawner.Instantiate(ball) is not { } shot)
            {
                return;
            }

            // Set while the ball is still a child of the cannon, so 0.8 is measured along the
            // cannon's own Z axis. The barrel box is 1.2 long and ends at 0.6, which puts the ball
            // at its mouth.
            shot.Transform.LocalPosition = new Vector3(0f, 0f, 0.8f);
            sound.PlaySound(0);
            // Sideways aim falls between -0.25 and 0.25 and vertical aim between -0.15 and 0.25,
            // against a forward part of 1. Normalizing afterwards keeps the speed at 14 whatever
            // the spread.
            var aim = new Vector3((Random.Shared.NextSingle() - 0.5f) * 0.5f, 0.05f + (Random.Shared.NextSingle() - 0.5f) * 0.4f, 1f);
            // Detaching with the world position kept leaves the ball where it was placed but free
            // of the cannon's transform, so the cannon does not gather children.
            shot.Transform.SetParent(null, worldPositionStays: true);
            shot.GetComponent<Rigidbody>()!.Velocity = Vector3.Normalize(aim) * 14f;
            // With a shot every 2.2 seconds and a life of 3 seconds, no more than about two balls
            // exist at once.
            EngineObject.Destroy(shot, 3f);
        });
        timer.Sequence = [fire];
        // Starting again on reset turns the single section into an endless loop; without this
        // listener the cannon would not restart itself.
        timer.OnReset.AddListener(timer.StartTimer);
    }

    /// <summary>
    /// Synthesizes a quarter-second mono thump, 22050 / 4 = 5512 samples, from a sine at the given
    /// pitch and some noise. The weights 0.7 and 0.3 add up to 1, so a sample cannot leave the
    /// range -1 to 1.
    /// </summary>
    private static AudioClip Thump(string name, float hertz)
    {
        const int Rate = 22050;
        var samples = new float[Rate / 4];
        // The fixed seed gives both cannon clips the same noise, so they differ only in pitch.
        var noise = new Random(7);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / Rate;
            // Exponential decay from 1 down to about 0.011 at 0.25 seconds (e to the power -4.5),
            // so the clip ends almost silent instead of with a click.
            var fade = MathF.Exp(-t * 18f);
            samples[i] = fade * (0.7f * MathF.Sin(MathF.Tau * hertz * t) + 0.3f * (noise.NextSingle() * 2f - 1f));
        }

        return AudioClip.Create(name, samples, 1, Rate);
    }

    /// <summary>
    /// Returns the position it was given, not the raised centre of the box, so the caller can place
    /// things relative to the ground. The box is 0.1 high and centred 0.05 up, so its underside
    /// rests at that position.
    /// </summary>
    private static Vector3 SensorPad(Vector3 position)
    {
        var pad = ToolkitShapes.Box("Sensor Pad", null, position + new Vector3(0f, 0.05f, 0f), new Vector3(2f, 0.1f, 2f), Dim);
        pad.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Name = "Металл — metal" };
        var sensor = pad.AddComponent<ObjectColliderPhysics>();
        LightWhileSensing(pad, sensor);
        return position;
    }

    /// <summary>
    /// The object must already have a MeshRenderer, whose colour is taken as the resting colour.
    /// Works for solid, trigger and raycast sensors alike, since it needs only the enter and exit
    /// events and the collision map of their common base.
    /// </summary>
    private static void LightWhileSensing(SceneObject obj, ObjectCollisionPhysics sensor)
    {
        // The sensors glow faintly at rest and brightly while they sense something.
        var visual = obj.AddComponent<ObjectColorVisual>();
        var normal = obj.GetComponent<MeshRenderer>()!.Material.Color;
        visual.AlbedoColor = normal;
        visual.EmissionColor = Lit;
        visual.EmissionPower = RestGlow;
        // Keeps the resting alpha, so the acid pool stays at 0.35 and can still be seen through
        // while lit.
        sensor.OnCollisionEnterEvent.AddListener(_ => (visual.AlbedoColor, visual.EmissionPower) = (Lit with { A = normal.A }, SensingGlow));
        // With two objects sensed, the first exit sees a count of 2 and the light stays on; the
        // second sees 1 and brings back the resting colour and glow.
        sensor.OnCollisionExitEvent.AddListener(_ =>
        {
            // The leaving record is still in the map while its exit event runs.
            if (sensor.Collisions.Count <= 1)
            {
                (visual.AlbedoColor, visual.EmissionPower) = (normal, RestGlow);
            }
        });
    }

    /// <summary>
    /// Crates stay children of the dropper, unlike the cannon's balls, because the clearing section
    /// removes them through DestroyChildren. The sequence lists the drop before the clearing, and
    /// restarting on reset repeats the pair.
    /// </summary>
    private static void BuildDropper(Vector3 position)
    {
        var dropper = ToolkitShapes.Child("Crate Dropper", null, position);
        var spawner = dropper.AddComponent<ObjectSpawnController>();
        var destroyer = dropper.AddComponent<ObjectDestroyController>();
        var crate = new Prefab("Falling Crate", obj =>
        {
            obj.Transform.LocalRotation = MathUtil.Euler(20f, 35f, 10f);
            ToolkitShapes.Look("Crate Look", obj.Transform, default, PrimitiveMeshes.Box(new Vector3(0.6f, 0.6f, 0.6f)), new Color(0.7f, 0.5f, 0.3f));
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.6f);
            obj.AddComponent<Rigidbody>().Mass = 8f;
        });
        var timer = dropper.AddComponent<ObjectTimerController>();
        timer.PlayOnAwake = true;
        var drop = new ObjectTimerController.SequenceSection { name = "Drop", Time = 2.5f };
        drop.OnTimeElapsed.AddListener(() => spawner.Instantiate(crate));
        var clear = new ObjectTimerController.SequenceSection { name = "Clear", Time = 2.5f };
        clear.OnTimeElapsed.AddListener(destroyer.DestroyChildren);
        timer.Sequence = [drop, clear];
        timer.OnReset.AddListener(timer.StartTimer);
        DropTimer = timer;
    }

    /// <summary>
    /// A trigger volume rather than a solid box, so bodies can stand in it. Enter and exit register
    /// and unregister each collision with the damage component, whereas the spike pad applies its
    /// change once per contact.
    /// </summary>
    private static void AcidPool(Vector3 position)
    {
        var pool = ToolkitShapes.Box("Acid Pool", null, position + new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), new Color(0.4f, 0.9f, 0.2f, 0.35f));
        pool.GetComponent<BoxCollider>()!.IsTrigger = true;
        var sensor = pool.AddComponent<ObjectTriggerPhysics>();
        var damage = pool.AddComponent<CollisionHealthController>();
        damage.HealthDelta = -0.5f;
        sensor.OnCollisionEnterEvent.AddListener(damage.AddCollision);
        sensor.OnCollisionExitEvent.AddListener(damage.RemoveCollision);
        LightWhileSensing(pool, sensor);
        // The pool reaches 1.5 units from its centre, so an offset of 2.3 stands the lamp clear of
        // the acid.
        var lamp = AlarmLamp(position + new Vector3(2.3f, 0f, 0f));
        // Only colliders under an AvatarOverallInput raise the alarm. The barrel in the pool has
        // none and leaves the lamp calm, while the twin has one and counts as much as the walker.
        // A record without another collider is ignored.
        sensor.OnCollisionEnterEvent.AddListener(d =>
        {
            if (d.OtherCollider?.GetComponentInParent<AvatarOverallInput>() != null)
            {
                lamp.ActiveState = "Тревога — alarm";
            }
        });
        sensor.OnCollisionExitEvent.AddListener(d =>
        {
            if (d.OtherCollider?.GetComponentInParent<AvatarOverallInput>() != null)
            {
                lamp.ActiveState = string.Empty;
            }
        });
    }

    /// <summary>
    /// Returns the state animator so that the pool can switch the lamp by state name. The active
    /// state drives the Animator's Glow parameter, and the linker copies that to the light's
    /// intensity: 0.1 when calm, 3 in alarm.
    /// </summary>
    private static ObjectStateAnimator AlarmLamp(Vector3 position)
    {
        ToolkitShapes.Box("Lamp Post", null, position + new Vector3(0f, 1f, 0f), new Vector3(0.12f, 2f, 0.12f), Dim, collider: false);
        var bulb = ToolkitShapes.Ball("Lamp Bulb", null, position + new Vector3(0f, 2.15f, 0f), 0.2f, new Color(1f, 0.4f, 0.3f));
        var light = bulb.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.35f, 0.25f);
        light.Range = 6f;
        var animator = bulb.AddComponent<Animator>();
        // The states and the link both refer to this parameter by the text "Glow", so a rename has
        // to reach all of them.
        animator.Controller = new AnimatorController("Lamp").AddParameter("Glow", AnimatorParameterType.Float);
        var states = bulb.AddComponent<ObjectStateAnimator>();
        states.Default = new ObjectStateAnimator.State
        {
            name = "Покой — calm",
            Floats = [new ObjectStateAnimator.FloatParameter { name = "Glow", Value = 0.1f, Lerp = 0.05f }],
        };
        states.States =
        [
            new ObjectStateAnimator.State
            {
                // AcidPool selects this state by the very same text, so the two strings must
                // change together.
                name = "Тревога — alarm",
                Floats = [new ObjectStateAnimator.FloatParameter { name = "Glow", Value = 3f, Lerp = 0.15f }],
            },
        ];
        var linker = bulb.AddComponent<ParameterLinkerController>();
        linker.Links =
        [
            new ParameterLinkerController.ParameterLink
            {
                name = "Glow to light",
                SourceComponentType = nameof(Animator),
                SourceParameterName = "Glow",
                TargetComponentType = nameof(Light),
                TargetParameterName = nameof(Light.Intensity),
            },
        ];
        return states;
    }

    private static void SpikePad(Vector3 position)
    {
        var pad = ToolkitShapes.Box("Spike Pad", null, position + new Vector3(0f, 0.08f, 0f), new Vector3(2.4f, 0.16f, 2.4f), new Color(0.6f, 0.15f, 0.15f));
        pad.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Name = "Шипы — spikes" };
        for (var i = 0; i < 9; i++)
        {
            // Lays nine spikes in a 3 by 3 grid, with i % 3 choosing the column and i / 3 the row.
            // For i = 5 that gives column 1 and row 0, so the offset is (0.7, 0.22, 0) from the
            // pad's centre.
            ToolkitShapes.Look("Spike", pad.Transform, new Vector3((i % 3 - 1) * 0.7f, 0.22f, (i / 3 - 1) * 0.7f), PrimitiveMeshes.Cone(0.15f, 0.3f), new Color(0.8f, 0.8f, 0.85f));
        }

        var sensor = pad.AddComponent<ObjectColliderPhysics>();
        var damage = pad.AddComponent<CollisionHealthController>();
        damage.HealthDelta = -25f;
        // Bound to enter only, so staying on the spikes adds nothing until a new contact begins.
        sensor.OnCollisionEnterEvent.AddListener(damage.SetHealth);
    }

    /// <summary>
    /// The barrel object itself lasts through death and respawn; only its look is hidden and its
    /// physics paused. Death scatters debris and starts a 4-second timer, whose section then
    /// restores everything.
    /// </summary>
    private static void BuildBarrel(Vector3 position)
    {
        var barrel = ToolkitShapes.Child("Barrel", null, position);
        var body = barrel.AddComponent<Rigidbody>();
        body.Mass = 20f;
        var collider = barrel.AddComponent<CapsuleCollider>();
        collider.Radius = 0.4f;
        collider.Height = 1.1f;
        collider.Center = new Vector3(0f, 0.55f, 0f);
        var look = ToolkitShapes.Look("Barrel Look", barrel.Transform, new Vector3(0f, 0.55f, 0f), PrimitiveMeshes.Cylinder(0.4f, 1.1f), new Color(0.2f, 0.45f, 0.8f));
        // Sits on the look and not on the barrel, so hiding it leaves the barrel's health, timer
        // and teleport components active for the respawn.
        var intact = look.SceneObject.AddComponent<ObjectActiveController>();
        var color = look.SceneObject.AddComponent<ObjectColorVisual>();
        color.AlbedoColor = look.Material.Color;
        var health = barrel.AddComponent<ObjectHealthController>();
        var teleport = barrel.AddComponent<ObjectTeleportableController>();
        BarrelHealth = health;
        // Blends from red at zero health to the barrel's own blue at full; half health gives
        // (0.55, 0.3, 0.45). The lower bound of 1 prevents a division by zero when the maximum is
        // 0.
        health.OnHealthChanged.AddListener((_, now) =>
            color.AlbedoColor = Color.Lerp(new Color(0.9f, 0.15f, 0.1f), new Color(0.2f, 0.45f, 0.8f), now / MathF.Max(1f, health.MaxHealth)));

        // A root of its own, so DestroyChildren removes the pieces without touching the barrel's
        // look.
        var debris = ToolkitShapes.Child("Barrel Debris", null, default);
        var spawner = debris.AddComponent<ObjectSpawnController>();
        var destroyer = debris.AddComponent<ObjectDestroyController>();
        var piece = new Prefab("Barrel Piece", obj =>
        {
            ToolkitShapes.Look("Piece Look", obj.Transform, default, PrimitiveMeshes.Box(new Vector3(0.3f, 0.35f, 0.12f)), new Color(0.2f, 0.45f, 0.8f));
            obj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.35f, 0.12f);
            obj.AddComponent<Rigidbody>().Mass = 1f;
        });
        var respawn = barrel.AddComponent<ObjectTimerController>();
        var wait = new ObjectTimerController.SequenceSection { name = "Respawn", Time = 4f };
        respawn.Sequence = [wait];
        health.OnDeath.AddListener(() =>
        {
            intact.Active = false;
            // Kinematic and without collisions, the hidden barrel neither falls away nor pushes
            // the pieces that appear in its place.
            body.IsKinematic = true;
            body.DetectCollisions = false;
            // Moved before spawning, because the pieces are placed relative to this root.
            debris.Transform.Position = barrel.Transform.Position;
            for (var i = 0; i < 8; i++)
            {
                var shard = spawner.Instantiate(piece)!;
                // Eight steps of 45 degrees make a ring of radius 0.35, with heights alternating
                // between 0.3 and 0.75. For i = 3 the piece lies at 135 degrees, about (-0.25,
                // 0.75, 0.25).
                var angle = i * MathF.Tau / 8f;
                shard.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.35f, 0.3f + (i % 2) * 0.45f, MathF.Sin(angle) * 0.35f);
                shard.Transform.LocalRotation = MathUtil.Euler(0f, -angle * MathUtil.Rad2Deg, 0f);
            }

            respawn.StartTimer();
        });
        // The debris goes first so that the returning barrel does not collide with it, and the
        // teleport happens while the body is still kinematic. Velocity is cleared once the body is
        // dynamic again, so it starts at rest.
        wait.OnTimeElapsed.AddListener(() =>
        {
            destroyer.DestroyChildren();
            teleport.Teleport();
            body.IsKinematic = false;
            body.DetectCollisions = true;
            body.Velocity = Vector3.Zero;
            intact.Active = true;
            health.SetFullHealth();
        });
    }

    /// <summary>
    /// Death and the T key share one teleport component. On death the walker is moved before it is
    /// healed, so the full health is given away from where it died.
    /// </summary>
    private static void BuildWalkerHealth(AvatarOverallInput walker, ToolkitDemoKeys keys)
    {
        var health = walker.SceneObject.AddComponent<ObjectHealthController>();
        var teleport = walker.SceneObject.AddComponent<ObjectTeleportableController>();
        teleport.Mode = ObjectTeleportableController.TeleportMode.ActiveTeleport;
        health.OnDeath.AddListener(() =>
        {
            teleport.Teleport();
            health.SetFullHealth();
        });
        keys.Bind(KeyCode.T).AddListener(teleport.Teleport);
        var rumble = walker.SceneObject.AddComponent<ToolkitDamageRumble>();
        rumble.Rig = walker.GetComponentInChildren<PlayerCameraController>();
        // Listens to decreases only, so the healing fountain causes no rumble.
        health.OnHealthDecreased.AddListener(rumble.Buzz);
        TeleportMarker(new Vector3(-3f, 0f, -8f));
        TeleportMarker(new Vector3(2f, 0f, 7f));
    }

    /// <summary>
    /// The trigger is as wide as the disc, 1.4 against a radius of 0.7, and reaches from the ground
    /// to 0.5, so an avatar can walk into it unhindered.
    /// </summary>
    private static void TeleportMarker(Vector3 position)
    {
        var marker = ToolkitShapes.Child("Teleport Marker", null, position);
        ToolkitShapes.Look("Marker Look", marker.Transform, new Vector3(0f, 0.03f, 0f), PrimitiveMeshes.Cylinder(0.7f, 0.06f), new Color(0.3f, 0.5f, 1f));
        var trigger = marker.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1.4f, 0.5f, 1.4f);
        trigger.Center = new Vector3(0f, 0.25f, 0f);
        trigger.IsTrigger = true;
        marker.AddComponent<ObjectTeleportController>();
    }

    private static void JumpPad(Vector3 position)
    {
        var pad = ToolkitShapes.Box("Jump Pad", null, position + new Vector3(0f, 0.04f, 0f), new Vector3(1.6f, 0.08f, 1.6f), new Color(1f, 0.8f, 0.2f));
        pad.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { Name = "Резина — rubber" };
        // A separate trigger above the solid pad: it spans about 0.09 to 0.59 in height while the
        // pad's top is at 0.08, so a body resting on the pad is inside it.
        var trigger = ToolkitShapes.Child("Jump Volume", pad.Transform, new Vector3(0f, 0.3f, 0f));
        var volume = trigger.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.6f, 0.5f, 1.6f);
        volume.IsTrigger = true;
        var impulse = trigger.AddComponent<ObjectImpulsePhysics>();
        impulse.Direction = new Vector3(0f, 1f, 0.6f);
        impulse.Power = 9f;
    }

    private static void Scanner(Vector3 position, ToolkitDemoKeys keys)
    {
        var post = ToolkitShapes.Box("Scanner", null, position, new Vector3(0.3f, 0.3f, 0.5f), Dim, collider: false);
        var speeds = post.AddComponent<ComponentExampleConfiguration>();
        speeds.Configurations.Add(new ComponentExampleConfiguration.Entry { key = "slow", value = new Vector3(0f, 40f, 0f) });
        speeds.Configurations.Add(new ComponentExampleConfiguration.Entry { key = "fast", value = new Vector3(0f, 160f, 0f) });
        // Must be the key of one of the entries above, because the spinner looks up its rate by
        // this name on every update. J therefore takes effect on the next update, changing a full
        // turn from 9 seconds to 2.25.
        speeds.ActiveModeName = "slow";
        post.AddComponent<ToolkitSpinner>().Speeds = speeds;
        keys.Bind(KeyCode.J).AddListener(() => speeds.ActiveModeName = speeds.ActiveModeName == "slow" ? "fast" : "slow");
        ToolkitShapes.Box("Scanner Stand", null, position - new Vector3(0f, 0.6f, 0f), new Vector3(0.12f, 0.9f, 0.12f), Dim, collider: false);
        var marker = ToolkitShapes.Ball("Scanner Hit", null, position, 0.12f, new Color(1f, 0.3f, 0.3f));
        // Ball adds a collider, and the marker is moved to where the ray hits. Removing the
        // collider at once keeps the ray from striking its own marker.
        EngineObject.DestroyImmediate(marker.GetComponent<SphereCollider>());
        var sensor = post.AddComponent<ObjectRaycastPhysics>();
        sensor.MaxDistance = 10f;
        sensor.HitShot = marker.Transform;
        sensor.DirectionMode = ObjectRaycastPhysics.HitDirectionMode.Reflect;
        LightWhileSensing(post, sensor);
    }

    private static void Pickup(Vector3 position, ToolkitDemoKeys keys)
    {
        var crate = ToolkitShapes.Child("Pickup Crate", null, position);
        var size = new Vector3(0.4f, 0.4f, 0.4f);
        var look = ToolkitShapes.Look("Pickup Look", crate.Transform, default, PrimitiveMeshes.Box(size), new Color(0.9f, 0.3f, 0.7f));
        crate.AddComponent<BoxCollider>().Size = size;
        var body = crate.AddComponent<Rigidbody>();
        body.Mass = 3f;
        var receiver = crate.AddComponent<InteractionReceiverController>();
        crate.AddComponent<ObjectPickupController>();
        ToolkitHighlight.Bind(receiver, look);
        // While carried, the crate follows its parent, so physics is paused to stop it falling or
        // bumping into the carrier.
        receiver.OnInteractionPerform.AddListener(_ =>
        {
            body.IsKinematic = true;
            body.DetectCollisions = false;
        });
        keys.Bind(KeyCode.X).AddListener(() =>
        {
            // No parent means that nobody holds the crate, so X does nothing.
            if (crate.Transform.Parent == null)
            {
                return;
            }

            // Detaches in place first, then hands the crate back to physics, so it falls from
            // where it was held.
            crate.Transform.SetParent(null, worldPositionStays: true);
            body.IsKinematic = false;
            body.DetectCollisions = true;
        });
    }

    private static void HealingFountain(Vector3 position)
    {
        ToolkitShapes.Box("Fountain Column", null, position + new Vector3(0f, 0.6f, 0f), new Vector3(0.25f, 1.2f, 0.25f), new Color(0.75f, 0.75f, 0.8f));
        var nozzle = ToolkitShapes.Child("Fountain Nozzle", null, position + new Vector3(0f, 1.25f, 0f));
        var water = nozzle.AddComponent<ParticleSystem>();
        water.SimulationSpace = ParticleSimulationSpace.World;
        water.EmissionRate = 60f;
        water.StartLifetime = 2f;
        water.StartSpeed = 4f;
        water.SpreadAngle = 25f;
        water.GravityModifier = 1f;
        water.StartSize = 0.12f;
        water.StartColor = new Color(0.6f, 0.9f, 1f, 0.9f);
        water.EndColor = new Color(0.4f, 0.7f, 1f, 0.4f);
        // The healing depends on drops touching things: each contact the sensor reports adds 1
        // health, so without collisions the fountain would be only a look.
        water.CollidesWithWorld = true;
        var sensor = nozzle.AddComponent<ObjectParticlePhysics>();
        var heal = nozzle.AddComponent<CollisionHealthController>();
        heal.HealthDelta = 1f;
        sensor.OnCollisionEnterEvent.AddListener(heal.SetHealth);
    }

    /// <summary>
    /// Six thin walls enclose the toy. The floor's upper face lies at the given centre's height and
    /// the ceiling's lower face 3.4 above it, so half of that puts the toy midway.
    /// </summary>
    private static void GravityBox(Vector3 centre)
    {
        const float Size = 3.4f;
        var glass = new Color(0.7f, 0.85f, 1f, 0.18f);
        var half = Size * 0.5f;
        foreach (var (offset, size) in new[]
        {
            (new Vector3(0f, -0.05f, 0f), new Vector3(Size, 0.1f, Size)), (new Vector3(0f, Size + 0.05f, 0f), new Vector3(Size, 0.1f, Size)),
            (new Vector3(-half, half, 0f), new Vector3(0.1f, Size, Size)), (new Vector3(half, half, 0f), new Vector3(0.1f, Size, Size)),
            (new Vector3(0f, half, -half), new Vector3(Size, Size, 0.1f)), (new Vector3(0f, half, half), new Vector3(Size, Size, 0.1f)),
        })
        {
            ToolkitShapes.Box("Gravity Box Wall", null, centre + offset, size, glass);
        }

        var toy = ToolkitShapes.Box("Gravity Toy", null, centre + new Vector3(0f, half, 0f), new Vector3(0.5f, 0.5f, 0.5f), new Color(0.95f, 0.55f, 0.1f));
        var body = toy.AddComponent<Rigidbody>();
        body.Mass = 300f;
        // World gravity is off so that it does not add to the force components on the toy.
        body.UseGravity = false;
        toy.AddComponent<Engine.Physics.ConstantForce>();
        toy.AddComponent<CharacterGravityPhysicsExample>();
    }

    private static void Twin(AvatarOverallInput walker, Vector3 position, ToolkitDemoKeys keys)
    {
        var twin = ToolkitShapes.CapsuleBody("Twin", "Twin Look", position, new Color(0.9f, 0.85f, 0.3f));
        var input = twin.AddComponent<AvatarOverallInput>();
        input.AddInput("Movement", AvatarOverallInput.VirtualInputComponent.InputType.Direction);
        input.AddInput("Jump", AvatarOverallInput.VirtualInputComponent.InputType.Button);
        twin.AddComponent<CharacterBasicController>().MoveSpeed = 3f;
        var transfer = walker.SceneObject.AddComponent<InputTransferController>();
        transfer.mode = InputTransferController.TransferMode.Send;
        // Toggles the link: K sets the twin's input as the receiver, and K again clears it, so the
        // walker stops sending.
        keys.Bind(KeyCode.K).AddListener(() => transfer.OtherAvatar = transfer.OtherAvatar == null ? input : null);
    }

    private static void FlipBook(Vector3 position)
    {
        var sign = ToolkitShapes.Box("Flip-book Sign", null, position, new Vector3(1.6f, 1f, 0.08f), Color.White);
        var frames = new[] { new Color(0.9f, 0.3f, 0.3f), new Color(0.95f, 0.7f, 0.2f), new Color(0.3f, 0.8f, 0.35f), new Color(0.25f, 0.55f, 0.95f), new Color(0.7f, 0.35f, 0.9f) };
        var texture = new Texture2D(4, frames.Length * 4, "Flip-book");
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // Each colour fills a strip of 4 rows in a texture of 4 by 20, so row 13 takes
                // frame 13 / 4 = 3, the blue. The animator's frame count must match the number of
                // strips.
                texture.SetPixel(x, y, frames[y / 4]);
            }
        }

        texture.Apply();
        sign.GetComponent<MeshRenderer>()!.Material.MainTexture = texture;
        var animator = sign.AddComponent<MaterialOffsetAnimator>();
        animator.Frames = frames.Length;
        animator.Framerate = 0.4f;
    }

    private static void Sky(ToolkitDemoKeys keys)
    {
        var sky = new SceneObject("Sky States").AddComponent<ObjectStateController>();
        sky.States =
        [
            SkyState("День — day", new Color(0.62f, 0.74f, 0.88f), new Color(0.38f, 0.39f, 0.43f)),
            SkyState("Закат — dusk", new Color(0.85f, 0.55f, 0.4f), new Color(0.35f, 0.28f, 0.28f)),
            SkyState("Ночь — night", new Color(0.08f, 0.1f, 0.2f), new Color(0.15f, 0.16f, 0.25f)),
        ];
        keys.Bind(KeyCode.N).AddListener(sky.SelectNext);
    }

    /// <summary>
    /// The colours live in the listener's closure, and selecting the state writes them to the
    /// global RenderSettings, so they affect the whole scene.
    /// </summary>
    private static ObjectStateController.State SkyState(string name, Color sky, Color ambient)
    {
        var state = new ObjectStateController.State { name = name };
        state.OnSelect.AddListener(() =>
        {
            RenderSettings.SkyColor = sky;
            RenderSettings.AmbientColor = ambient;
        });
        return state;
    }
}
