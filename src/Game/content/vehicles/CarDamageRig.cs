/*
 * Fits an already assembled car with the parts that dent, come loose, break, light up and make
 * noise. Add is the entry point: it finds existing children of the root by name, such as Body,
 * Headlight and Windscreen, and places new parts from the figures in Measures. Z runs towards the
 * nose and X towards the passenger door, with body positions local to the root. The engine is
 * moved before the effects are built, because the smoke is placed from its position. The helpers
 * further down create single lamps, needles, panels and sound sources for the build steps.
 */
using System.Numerics;
using Sandbox.Characters.Core;
using Sandbox.Engine.Audio;
using Sandbox.Engine.Core;
using Sandbox.Engine.Physics;
using Sandbox.Engine.Rendering;
using Sandbox.Vehicles;
using static Sandbox.Content.TemplateParts;

namespace Sandbox.Content.Vehicles;

/// <summary>What makes a car crumple, light up and sound: deformable body, hood and passenger door, glass, lamps, sounds and effects.</summary>
public static class CarDamageRig
{
    /// <summary>Cell edge of the deformable body and cabin meshes, metres.</summary>
    public const float BodyCell = 0.12f;

    /// <summary>
    /// A layer mask with one bit per character layer. Sounds and particles share it, so both treat
    /// the same contacts as hits on people.
    /// </summary>
    private const int BodyLayers = (1 << CharacterLayers.Ragdoll) | (1 << CharacterLayers.CharacterController);

    /// <summary>
    /// Lit and dark pairs for the lamps; Broken is shared by all of them. The dark red of the brake
    /// lamps is given where they are built.
    /// </summary>
    private static readonly Color LitHeadlight = new(1f, 1f, 0.92f);
    private static readonly Color DarkHeadlight = new(0.55f, 0.55f, 0.5f);
    private static readonly Color LitRed = new(1f, 0.12f, 0.08f);
    private static readonly Color LitAmber = new(1f, 0.65f, 0.1f);
    private static readonly Color DarkAmber = new(0.45f, 0.3f, 0.1f);
    private static readonly Color LitWhite = new(1f, 1f, 1f);
    private static readonly Color DarkWhite = new(0.5f, 0.5f, 0.52f);
    private static readonly Color Broken = new(0.12f, 0.12f, 0.13f);

    /// <summary>The measures of the car's body that the parts sit on.</summary>
    public sealed record Measures(Vector3 BodySize, float BodyY, Vector3 CabinSize, float CabinY, float CabinZ, Color Paint, int EngineClips);

    /// <summary>
    /// Expects the root to hold its named children already and car.Wheels to be filled. A missing
    /// engine or steering wheel is allowed. Calling it twice on one root would add a second hood,
    /// door and set of components.
    /// </summary>
    public static void Add(SceneObject root, Measures m, CarController car)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(m);
        ArgumentNullException.ThrowIfNull(car);
        MakeDeformable(root, m);
        var hood = BuildHood(root, m);
        BuildPassengerDoor(root, m);
        BuildGlass(root);
        BuildLamps(root, m, car);
        BuildDashboard(root, m, car);
        if (car.EngineDamageableObject != null)
        {
            car.EngineDamageableObject.Health = 3f;

            // Close behind the grille, so a head-on hit reaches it.
            car.EngineDamageableObject.Transform.LocalPosition = new Vector3(0f, m.BodyY, m.BodySize.Z / 2f - 0.4f);
        }

        // Sits 0.3 behind the tail: on a body 4 long that is z = -2.3.
        var connector = Child(root, "TrailerConnector", new Vector3(0f, 0.45f, -m.BodySize.Z / 2f - 0.3f));
        car.TrailerConnectorPosition = connector.Transform;

        var damage = root.AddComponent<VehicleDamageController>();
        damage.DeformMultiplier = 1f;
        damage.DamageFactor = 1.3f;
        // A hit on the nose reaches as far as the windscreen, as a crash into a wall does.
        damage.MaxDeformRadiusInMaxMag = 5f;
        foreach (var wheel in car.Wheels)
        {
            // Wheels are kept out of the controller's search for meshes and colliders, so they do
            // not dent along with the body.
            damage.IgnoreFindInChildsMeshesAndColliders.Add(wheel.Transform);
        }

        if (car.SteerWheel != null)
        {
            // The steering wheel stays undented. It must carry a MeshRenderer itself, because the
            // null-forgiving mark would otherwise let a null into the list.
            damage.IgnoreDeformMeshes.Add(car.SteerWheel.GetComponent<MeshRenderer>()!);
        }

        BuildSounds(root, m);
        // Has to follow the engine block above: the engine smoke is placed from the engine's local
        // position, and the hood panel serves when there is no engine.
        BuildEffects(root, m, car, hood);
    }

    /// <summary>Fine meshes for the body and cabin, and a coarse convex collider for the body that dents with it.</summary>
    private static void MakeDeformable(SceneObject root, Measures m)
    {
        foreach (var name in new[] { "Body", "Cabin" })
        {
            var part = root.Transform.Find(name);
            // Needs both a renderer and a box collider, as the box supplies the size of the new
            // mesh. A part that is absent or lacks either is skipped without an error.
            if (part?.GetComponent<MeshRenderer>() is not { } renderer || part.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            // Denting moves vertices, so the plain box is replaced by one split into small cells.
            // The cabin stops here and keeps its box collider.
            renderer.Mesh = PrimitiveMeshes.Box(box.Size, BodyCell);
            if (name != "Body")
            {
                continue;
            }

            // Read before the box is destroyed, since the hull below is built from it.
            var size = box.Size;
            // Removed at once rather than later, so the rigid box never stands beside the hull.
            // With both present, the body would keep its undented shape for collisions.
            EngineObject.DestroyImmediate(box);
            var collider = Child(part, "BodyCollider");
            var hull = collider.AddComponent<MeshCollider>();
            hull.Convex = true;
            // The hull uses far larger cells than the visible mesh: a side of 4 has about 9 of
            // them against about 33, which keeps the collider light to rebuild when it dents.
            var coarse = PrimitiveMeshes.Box(size, 0.45f);
            hull.SetMesh(coarse.Vertices, coarse.Triangles);
        }
    }

    private static SceneObject BuildHood(SceneObject root, Measures m)
    {
        // The space between the cabin's front and the nose, less 5 cm. With a body 4 long, CabinZ
        // -0.2 and a cabin 1.8 long: 2 - 0.7 - 0.05 = 1.25. The cabin must end more than 5 cm
        // behind the nose, or the length drops to zero or below.
        var length = m.BodySize.Z / 2f - (m.CabinZ + m.CabinSize.Z / 2f) - 0.05f;
        // The hinge sits at the hood's rear edge, z = 0.75 in that example. Its height is the
        // body's top plus half the hood's 5 cm, so the panel rests on the body.
        var hinge = Child(root, "Hood", new Vector3(0f, m.BodyY + m.BodySize.Y / 2f + 0.025f, m.BodySize.Z / 2f - length));
        var size = new Vector3(m.BodySize.X - 0.08f, 0.05f, length);
        // Shifted forward by half its length, so turning the hinge object swings the panel about
        // its rear edge.
        var panel = Panel(hinge, "HoodPanel", size, m.Paint, new Vector3(0f, 0f, length / 2f));
        var collider = panel.AddComponent<MeshCollider>();
        collider.Convex = true;
        var part = hinge.AddComponent<DetachableObject>();
        part.Mass = 12f;
        part.LooseForce = 6f;
        part.BreakForce = 9000f;
        // Points are local to the hinge: the front edge and the middle of the hood.
        part.DamageCheckPoints = [new Vector3(0f, 0f, length), new Vector3(0f, 0f, length / 2f)];
        part.Joints =
        [
            new PartJoint
            {
                // A negative turn about X raises the front edge; at -55 degrees a hood 1.25 long
                // stands about 1.02 up. The maximum of 0 stops it from sinking into the body. The
                // spring's target of -50 at top speed lies inside these limits, near the open end.
                hingeAxis = Vector3.UnitX, useLimits = true, minLimit = -55f, maxLimit = 0f,
                useSpring = true, springForce = 20f, springDamper = 2f, UseDetachSpeed = true,
                springTargetPositionMaxSpeed = -50f, springForceMaxSpeed = 200f, maxDetachSpeed = 9f, DetachTime = 2.5f,
            },
        ];
        // Returns the visible panel, not the hinge; Add passes it on to the effects.
        return panel;
    }

    private static void BuildPassengerDoor(SceneObject root, Measures m)
    {
        var doorLength = m.CabinSize.Z * 0.55f;
        // The hinge is at the door's front edge, half a door ahead of CabinZ, and the panel
        // reaches back from it, which centres the door on CabinZ. The 3 cm offset leaves the 5 cm
        // thick panel 5 mm clear of the body's side.
        var hinge = Child(root, "PassengerDoor", new Vector3(m.BodySize.X / 2f + 0.03f, m.BodyY, m.CabinZ + doorLength / 2f));
        var panel = Panel(hinge, "DoorPanel", new Vector3(0.05f, m.BodySize.Y * 0.9f, doorLength), m.Paint, new Vector3(0f, 0f, -doorLength / 2f));
        panel.AddComponent<BoxCollider>().Size = new Vector3(0.05f, m.BodySize.Y * 0.9f, doorLength);
        var part = hinge.AddComponent<DetachableObject>();
        part.Mass = 18f;
        part.LooseForce = 5f;

        // A sprung door keeps the car's speed from before the hit: its hinge holds it in a crash at 8 m/s (about 7,200 N) and lets go at full speed.
        part.BreakForce = 12000f;

        // The first point sits in the front wing, so a head-on hit springs the door.
        part.DamageCheckPoints = [new Vector3(0f, 0f, 1.3f), new Vector3(0f, 0f, 0.2f), new Vector3(0f, 0f, -doorLength * 0.6f)];
        part.Joints =
        [
            new PartJoint
            {
                // A negative turn about Y swings the rear edge outward, and the maximum of 0 keeps
                // the door from turning into the cabin.
                hingeAxis = Vector3.UnitY, useLimits = true, minLimit = -75f, maxLimit = 0f,
                useSpring = true, springForce = 5f, springDamper = 1f, UseDetachSpeed = true,
                springTargetPositionMaxSpeed = -75f, springForceMaxSpeed = 150f, maxDetachSpeed = 3f, carDirection = 0, DetachTime = 1f,
            },
        ];
    }

    private static void BuildGlass(SceneObject root)
    {
        foreach (var name in new[] { "Windscreen", "RearWindow", "SideWindow" })
        {
            // The array is a snapshot, so adding components and particles inside the loop cannot
            // disturb the walk over the children.
            foreach (var window in root.Transform.Children.Where(c => c.Name == name).ToArray())
            {
                var glass = window.SceneObject.AddComponent<GlassDO>();
                // Lower health breaks sooner: windscreen 2, side windows 4, and the remaining
                // name, the rear window, 6.
                glass.Health = name == "Windscreen" ? 2f : name == "SideWindow" ? 4f : 6f;
                glass.SoundShardsType = name == "Windscreen" ? VehicleSFX.GlassShardsType.Hard : VehicleSFX.GlassShardsType.Medium;
                glass.ShardsParticles = CarEffects.Shards(window);
            }
        }
    }

    private static void BuildLamps(SceneObject root, Measures m, CarController car)
    {
        // One centimetre beyond the body, so lamps are not buried in it. The negated value serves
        // the tail.
        var front = m.BodySize.Z / 2f + 0.01f;
        var y = m.BodyY + 0.08f;
        foreach (var headlight in root.Transform.Children.Where(c => c.Name == "Headlight").ToArray())
        {
            // Headlights alone get the soft switch and a real light. The other lamps only have
            // their materials to show their state.
            var lamp = Lamp(headlight.SceneObject, CarLightType.Main, DarkHeadlight, LitHeadlight, soft: true);
            lamp.Health = 2f;
            lamp.EnableOnStart = true;
            var light = Child(headlight, "Beam", new Vector3(0f, 0f, 0.1f));
            // Tips the beam down by about 8.5 degrees. It falls 0.15 for each metre ahead, so from
            // a height of 0.6 its centre meets level ground 4 metres out.
            light.Transform.Forward = Vector3.Normalize(new Vector3(0f, -0.15f, 1f));
            var beam = light.AddComponent<Light>();
            beam.Type = LightType.Spot;
            beam.SpotAngle = 50f;
            beam.Range = 16f;
            beam.Intensity = 1.3f;
            beam.Color = LitHeadlight;
            lamp.LightGO = light;
        }

        foreach (var taillight in root.Transform.Children.Where(c => c.Name == "Taillight").ToArray())
        {
            Lamp(taillight.SceneObject, CarLightType.Brake, new Color(0.45f, 0.06f, 0.05f), LitRed, soft: false).Health = 2f;
        }

        foreach (var x in new[] { -1f, 1f })
        {
            var side = x < 0f ? CarLightType.TurnLeft : CarLightType.TurnRight;
            // Six centimetres in from the side: on a body 1.8 wide the turn lamps sit at -0.84 and
            // 0.84, and their 0.1 width ends just inside the edge. The reverse lamps lie further
            // in, at 0.35 either way.
            var corner = x * (m.BodySize.X / 2f - 0.06f);
            AddLamp(root, "TurnLight", new Vector3(corner, y, front), new Vector3(0.1f, 0.08f, 0.04f), side, DarkAmber, LitAmber);
            AddLamp(root, "TurnLight", new Vector3(corner, y, -front), new Vector3(0.1f, 0.08f, 0.04f), side, DarkAmber, LitAmber);
            AddLamp(root, "ReverseLight", new Vector3(x * (m.BodySize.X / 2f - 0.55f), y, -front), new Vector3(0.12f, 0.08f, 0.04f), CarLightType.Reverse, DarkWhite, LitWhite);
        }

        var lighting = root.AddComponent<CarLighting>();
        // Agrees with EnableOnStart on the headlights, so the car's lighting and its lamps begin
        // in the same state. Change both together.
        lighting.MainLightsIsOn = true;
        lighting.Car = car;
    }

    /// <summary>A small instrument panel ahead of the driver with a speed and an rpm needle.</summary>
    private static void BuildDashboard(SceneObject root, Measures m, CarController car)
    {
        var panel = Child(root, "Dashboard");
        // Follows the steering wheel, whose local position is read as the root's, so it should be
        // a direct child of the root. Without one, the panel goes a quarter of the cabin's width
        // to the left: x = -0.4 for a cabin 1.6 wide.
        var wheel = car.SteerWheel?.LocalPosition ?? new Vector3(-m.CabinSize.X / 4f, m.BodyY + m.BodySize.Y / 2f + 0.2f, m.CabinZ);
        panel.Transform.LocalPosition = wheel + new Vector3(0f, 0.12f, 0.22f);
        panel.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var face = panel.AddComponent<MeshRenderer>();
        face.Mesh = PrimitiveMeshes.Box(new Vector3(0.4f, 0.14f, 0.02f));
        face.Material = new Material("Dashboard") { Color = new Color(0.05f, 0.05f, 0.06f) };
        var dashboard = panel.AddComponent<DashboardInsideCar>();
        dashboard.Health = 10f;
        dashboard.MaxSpeed = 60f;
        // The face is 0.02 thick, so its surface is at 0.01. At 0.015 the 0.004 thick needle bars
        // stand 3 mm clear of it.
        dashboard.SpeedArrow = Needle(panel, new Vector3(-0.1f, 0f, -0.015f));
        dashboard.RPMArrow = Needle(panel, new Vector3(0.1f, 0f, -0.015f));
    }

    private static Transform Needle(SceneObject panel, Vector3 position)
    {
        var pivot = Child(panel, "Needle", position);
        // The bar is 0.05 long and hangs half of that below the pivot, so turning the returned
        // pivot swings it about its end, not its middle.
        var needle = Child(pivot, "NeedleBar", new Vector3(0f, -0.025f, 0f));
        var renderer = needle.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Box(new Vector3(0.006f, 0.05f, 0.004f));
        renderer.Material = new Material("Needle") { Color = new Color(1f, 0.35f, 0.1f) };
        return pivot.Transform;
    }

    private static void AddLamp(SceneObject root, string name, Vector3 position, Vector3 size, CarLightType type, Color dark, Color lit)
    {
        var obj = Child(root, name, position);
        obj.AddComponent<MeshRenderer>().Mesh = PrimitiveMeshes.Box(size);
        Lamp(obj, type, dark, lit, soft: false).Health = 2f;
    }

    private static LightObject Lamp(SceneObject obj, CarLightType type, Color dark, Color lit, bool soft)
    {
        // The object must already have a MeshRenderer; AddLamp adds one first, while headlights
        // and taillights bring their own.
        var renderer = obj.GetComponent<MeshRenderer>()!;
        // Each lamp gets its own materials, so switching or breaking one leaves the others as they
        // are.
        renderer.Material = new Material($"{obj.Name} glass") { Color = dark };
        var lamp = obj.AddComponent<LightObject>();
        lamp.CarLightType = type;
        lamp.OnLightMaterial = new Material($"{obj.Name} lit") { Color = lit };
        lamp.BrokenGlassMaterial = new Material($"{obj.Name} broken") { Color = Broken };
        lamp.IsSoftSwitch = soft;
        lamp.SoundShardsType = VehicleSFX.GlassShardsType.Easy;
        return lamp;
    }

    /// <summary>
    /// Split into cells of 0.2, so hood and door have vertices between their corners that can be
    /// dented.
    /// </summary>
    private static SceneObject Panel(SceneObject parent, string name, Vector3 size, Color color, Vector3 position) =>
        Visual(parent, name, PrimitiveMeshes.Box(size, 0.2f), color, position);

    private static void BuildSounds(SceneObject root, Measures m)
    {
        var holder = Child(root, "Sounds", new Vector3(0f, m.BodyY, 0f));
        var sfx = holder.AddComponent<CarSFX>();
        sfx.EngineSourceRef = Source(holder, "Engine source", CarSounds.LowEngineClip, loop: true, volume: 0.6f);
        // EngineClips selects the sound set: 0 leaves the three slots empty, 1 fills low, 2 fills
        // low and high, and 3 adds medium. Above 3 the medium slot is empty again, because it
        // tests for exactly 3. The source itself carries the low clip in every case.
        sfx.LowEngineClip = m.EngineClips > 0 ? CarSounds.LowEngineClip : null;
        sfx.MediumEngineClip = m.EngineClips == 3 ? CarSounds.MediumEngineClip : null;
        sfx.HighEngineClip = m.EngineClips >= 2 ? CarSounds.HighEngineClip : null;
        sfx.StartEngineClip = CarSounds.StartClip;
        sfx.StopEngineClip = CarSounds.StopClip;
        sfx.BackFireClips = [CarSounds.BackfireClip];
        // Loops created with volume 0 stay silent until their volume is raised; the friction, wind
        // and turbo sources start the same way.
        sfx.WheelsEffectSourceRef = Source(holder, "Wheels source", CarSounds.RollClip, loop: true, volume: 0f);
        sfx.GroundSounds =
        [
            new GroundSound { GroundType = GroundType.Asphalt, IdleGroundClip = CarSounds.RollClip, SlipGroundClip = CarSounds.SkidClip },
            new GroundSound { GroundType = GroundType.Sand, IdleGroundClip = CarSounds.SandRollClip, SlipGroundClip = CarSounds.SandRollClip },
        ];
        sfx.FrictionEffectSourceRef = Source(holder, "Friction source", CarSounds.ScrapeClip, loop: true, volume: 0f);
        sfx.DefaultFrictionClip = CarSounds.ScrapeClip;
        sfx.DefaultCollisionClip = CarSounds.CrashClip;
        // These entries pick the light hit over the default crash clip: one for contacts with
        // character layers, one with a magnitude limit of 6.
        sfx.CollisionEvents =
        [
            new ColissionEvent { AudioClip = CarSounds.LightHitClip, CollisionMask = BodyLayers },
            new ColissionEvent { AudioClip = CarSounds.LightHitClip, MaxMagnitudeCollision = 6f },
        ];
        // One clip fills all three strengths, so the shard types set on glass and lamps do not
        // change which clip is heard. The suspension slots below are filled in the same way.
        sfx.EasyShardsClip = sfx.MediumShardsClip = sfx.HardShardsClip = CarSounds.GlassClip;
        sfx.LowSuspensionClip = sfx.MediumSuspensionClip = sfx.HighSuspensionClip = CarSounds.KnockClip;
        sfx.OtherEffectsSource = Source(holder, "Effects source", null, loop: false, volume: 1f);
        sfx.SpeedWindSource = Source(holder, "Wind source", CarSounds.WindClip, loop: true, volume: 0f);
        sfx.TurboSource = Source(holder, "Turbo source", CarSounds.TurboClip, loop: true, volume: 0f);
        // Overrides the false set by Source, so this loop runs from the start at volume 0.
        sfx.TurboSource.PlayOnAwake = true;
        sfx.TurboBlowOffClip = CarSounds.BlowOffClip;
        sfx.BoostSource = Source(holder, "Boost source", CarSounds.BoostClip, loop: true, volume: 0.7f);
    }

    private static AudioSource Source(SceneObject holder, string name, AudioClip? clip, bool loop, float volume)
    {
        var obj = Child(holder, name);
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = loop;
        // Fully positional: the sound comes from the car and fades with distance. A null clip is
        // accepted, as the effects source shows.
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        return source;
    }

    private static void BuildEffects(SceneObject root, Measures m, CarController car, SceneObject hood)
    {
        var holder = Child(root, "Effects");
        var vfx = holder.AddComponent<CarVFX>();
        vfx.TrailRef = CarEffects.SkidTrail(holder.Transform);
        vfx.DefaultSlipParticles = CarEffects.Smoke(holder.Transform, "Tyre smoke", Vector3.Zero, new Color(0.8f, 0.8f, 0.82f, 0.45f), 0.7f, 2.2f);
        vfx.DefaultCollisionParticles = CarEffects.Sparks(holder.Transform);

        // People bump, they do not strike sparks.
        vfx.CollisionParticlesList = [new CollissionParticles { CollisionLayer = BodyLayers }];
        var exhaust = CarEffects.Smoke(holder.Transform, "Exhaust", new Vector3(-0.5f, 0.35f, -m.BodySize.Z / 2f - 0.1f), new Color(0.55f, 0.55f, 0.58f, 0.25f), 0.15f, 0.8f);
        // Turns the object's forward axis to point upward.
        exhaust.Transform.LocalRotation = MathUtil.Euler(-90f, 0f, 0f);
        vfx.ExhaustParticles = [exhaust];
        // The same particle object as the exhaust, so a change to it shows in both uses.
        vfx.BackFireParticles = [exhaust];
        // Takes the exhaust's position and, on the next line, its rotation. These are copied now,
        // so moving the exhaust later does not take the flame along.
        var flame = CarEffects.Smoke(holder.Transform, "Boost flame", exhaust.Transform.LocalPosition, new Color(1f, 0.55f, 0.15f, 0.8f), 0.2f, 0.25f);
        flame.Transform.LocalRotation = exhaust.Transform.LocalRotation;
        flame.StartSpeed = 3f;
        vfx.BoostParticles = [flame];
        var engine = car.EngineDamageableObject?.Transform.LocalPosition ?? hood.Transform.Position;
        // The engine lies at the body's mid height, so half the body plus 0.1 lifts the smoke just
        // above its top: 0.4 over the engine for a body 0.6 high.
        var smokeAt = engine + new Vector3(0f, m.BodySize.Y / 2f + 0.1f, 0f);
        // The three stages share one spot and grow darker, more opaque and larger as the number in
        // the field's name falls; the last argument rises from 6 to 14 to 24.
        vfx.EngineHealth75Particles = CarEffects.Smoke(holder.Transform, "Engine smoke light", smokeAt, new Color(0.85f, 0.85f, 0.85f, 0.35f), 0.4f, 1.5f, 6f);
        vfx.EngineHealth50Particles = CarEffects.Smoke(holder.Transform, "Engine smoke", smokeAt, new Color(0.45f, 0.45f, 0.47f, 0.5f), 0.5f, 2f, 14f);
        vfx.EngineHealth25Particles = CarEffects.Smoke(holder.Transform, "Engine smoke heavy", smokeAt, new Color(0.12f, 0.12f, 0.12f, 0.6f), 0.6f, 2.5f, 24f);
    }
}
