/*
 * Assembles bots, patrol points and the boss's dome as prefabs whose delegates do the building. A
 * bot comes in two stages: BuildBot puts controls, brain, gun and health on a slot object, and
 * gives the slot a second prefab through which BuildBody makes the visible humanoid. The dome
 * holds a spawner that is given the Boss prefab. Static members depend on their textual order:
 * shirt colours first, then the prefabs that read them, then the dictionary that collects the
 * prefabs.
 */
using System.Numerics;
using Sandbox.Characters.Bots;
using Sandbox.Characters.Core;
using Sandbox.Content.Humanoid;
using Sandbox.Content.Weapons;
using Sandbox.Engine.Content;
using Sandbox.Engine.Core;
using Sandbox.Engine.Rendering;
using Sandbox.Items.Level;
using Sandbox.Items.Save;
using Sandbox.Tools.Weapons;

namespace Sandbox.Content.Bots;

/// <summary>The bots of the catalogue: a slot with the bot's brain, controls and health over a humanoid body, a patrol point, and the boss's dome.</summary>
public static class BotTemplates
{
    public const string AllyBotName = "AllyBot";
    public const string EnemyBotName = "EnemyBot";
    public const string NeutralBotName = "NeutralBot";
    public const string BossName = "Boss";
    public const string BossDomeName = "BossDome";
    public const string PatrolPointName = "PatrolPoint";

    /// <summary>Seconds the boss of a dome spends shut in.</summary>
    public const float BossReleaseSeconds = 25f;

    /// <summary>The boss's size step: one above a plain humanoid, with twice the health.</summary>
    public const int BossSizeIndex = 3;

    /// <summary>
    /// Static initialisers run from top to bottom, and the calls to Bot below read the ally, enemy
    /// and neutral shirts as arguments. Moved under those prefabs, the colours would still be unset
    /// when they are read.
    /// </summary>
    private static readonly Color AllyShirt = new(0.2f, 0.45f, 0.95f);
    private static readonly Color EnemyShirt = new(0.9f, 0.2f, 0.15f);
    private static readonly Color NeutralShirt = new(0.6f, 0.6f, 0.6f);
    private static readonly Color BossShirt = new(0.55f, 0.15f, 0.7f);

    /// <summary>A bot can hold a firearm and a melee weapon.</summary>
    public const int BotFreeToolsLimit = 2;

    /// <summary>How close a bot comes to use its gun, and how close it walks up to its enemy, metres.</summary>
    public const float GunShootingDistance = 13f;
    public const float GunApproachDistance = 7f;

    public static Prefab AllyBot { get; } = Bot(AllyBotName, TeamName.Ally, AllyShirt, WeaponTemplates.BuildPistol);

    public static Prefab EnemyBot { get; } = Bot(EnemyBotName, TeamName.Enemy, EnemyShirt, WeaponTemplates.BuildRifle);

    public static Prefab NeutralBot { get; } = Bot(NeutralBotName, TeamName.Neutral, NeutralShirt, null);

    /// <summary>
    /// Calls BuildBot directly because the Bot helper fixes the start size and saveable: true,
    /// while the boss takes BossSizeIndex and gets no BotItemInstance.
    /// </summary>
    public static Prefab Boss { get; } = new(BossName, root => BuildBot(root, TeamName.Neutral, BossShirt, BossSizeIndex, WeaponTemplates.BuildShotgun, saveable: false));

    public static Prefab BossDome { get; } = new(BossDomeName, BuildBossDome);

    public static Prefab PatrolPointTemplate { get; } = new(PatrolPointName, BuildPatrolPoint);

    /// <summary>
    /// Boss is not in the list, so Find gives null for its name. ToDictionary throws on a repeated
    /// name, which would make the whole type fail to initialise, so the names must be unique. This
    /// must stay below the properties it reads, or it would meet null prefabs.
    /// </summary>
    private static readonly Dictionary<string, Prefab> ByName = new[] { AllyBot, EnemyBot, NeutralBot, BossDome, PatrolPointTemplate, Tools.CommandGunTemplate.Prefab }.ToDictionary(p => p.Name);

    /// <summary>The template of that name, or null.</summary>
    public static Prefab? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The ten orders bodies take, in sub-menu order: teams, behaviours, sizes.</summary>
    public static List<CharacterCommand> Commands() =>
    [
        new MakeBotAllyCommand { Label = "Ally", Section = 0, OutlineColor = new Color(0.3f, 0.6f, 1f) },
        new MakeBotEnemyCommand { Label = "Enemy", Section = 0, OutlineColor = new Color(1f, 0.3f, 0.25f) },
        new MakeBotNeutralCommand { Label = "Neutral", Section = 0, OutlineColor = new Color(0.8f, 0.8f, 0.8f) },
        new MakeBotFollowCommand { Label = "Follow", Section = 1, OutlineColor = new Color(0.3f, 1f, 0.5f) },
        new MakeBotRunawayCommand { Label = "Run away", Section = 1, OutlineColor = new Color(1f, 0.7f, 0.2f) },
        new MakeBotDanceCommand { Label = "Dance", Section = 1, OutlineColor = new Color(1f, 0.4f, 0.9f) },
        new MakeBotStopCommand { Label = "Stop", Section = 1, OutlineColor = new Color(1f, 1f, 0.3f) },
        new MakeBotWalkCommand { Label = "Walk", Section = 1, OutlineColor = new Color(0.5f, 0.9f, 1f) },
        new MakeBotBiggerCommand { Label = "Grow", Section = 2, OutlineColor = new Color(0.6f, 1f, 0.6f) },
        new MakeBotSmallerCommand { Label = "Shrink", Section = 2, OutlineColor = new Color(0.6f, 0.8f, 1f) },
    ];

    private static Prefab Bot(string name, TeamName team, Color shirt, Func<SceneObject, ToolProp>? gun) =>
        new(name, root => BuildBot(root, team, shirt, HumanoidSettings.StartSizeIndex, gun, saveable: true));

    /// <summary>
    /// Runs on the slot object, not on the body: the humanoid is only described here, as a prefab
    /// for the slot. A null gun leaves PreEquippedTools untouched, and saveable decides whether the
    /// bot gets a BotItemInstance.
    /// </summary>
    private static void BuildBot(SceneObject root, TeamName team, Color shirt, int sizeIndex, Func<SceneObject, ToolProp>? gun, bool saveable)
    {
        root.AddComponent<AiControlsOverride>();
        root.AddComponent<TimeControlledCharacter>();
        var slot = root.AddComponent<CharacterViewRoot>();
        slot.TeamName = team;
        slot.CanBeDeleted = true;
        var botName = root.Name;
        // The bot's name is captured from the slot because inside the delegate the object at hand
        // is the body, and the icon path needs the bot's name. EnemyBot gives a body prefab called
        // EnemyBotBody.
        slot.ModelPrefab = new Prefab(botName + "Body", body => BuildBody(body, botName, shirt, sizeIndex));
        var aim = new SceneObject("AimTarget");
        aim.Transform.SetParent(root.Transform, worldPositionStays: false);
        aim.Transform.LocalPosition = new Vector3(0f, 1.2f, 20f);
        slot.AimTarget = aim.Transform;
        var brain = root.AddComponent<BotBehaviourControl>();
        brain.DefaultBehaviourId = (int)BotBehaviourType.Wandering;
        if (gun != null)
        {
            var gunObject = new SceneObject("Gun");
            gunObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var tool = gun(gunObject);
            tool.Data.BotMaxShootingDistance = GunShootingDistance;
            tool.Data.BotMaxApproachDistance = GunApproachDistance;
            brain.PreEquippedTools.Add(tool);
        }

        var health = root.AddComponent<BotHealth>();
        health.Canvas = BotHealthBar.Build(root.Transform, shirt);
        // The bar is built in the shirt colour, while these entries hold the plain team colours.
        // The two differ for the boss, whose bar is built purple although its team is Neutral.
        health.TeamColours[TeamName.Ally] = AllyShirt;
        health.TeamColours[TeamName.Enemy] = EnemyShirt;
        health.TeamColours[TeamName.Neutral] = NeutralShirt;
        root.AddComponent<BotPatrolBehaviour>();
        if (saveable)
        {
            root.AddComponent<BotItemInstance>();
        }
    }

    /// <summary>
    /// Builds the humanoid first, since the later steps look up its inventory, size controller and
    /// renderers. A body without an inventory or a size controller just skips that step.
    /// </summary>
    private static void BuildBody(SceneObject root, string botName, Color shirt, int sizeIndex)
    {
        var body = HumanoidBody.Build(root, shirt);
        body.Icon = Frame.Util.ImageResources.LoadSprite(Items.Catalogue.CatalogueIcons.ItemPath(botName));
        body.PropCommandsList.AddRange(Commands());
        if (body.CharacterInventory != null)
        {
            body.CharacterInventory.FreeToolsLimit = BotFreeToolsLimit;
        }

        if (root.GetComponent<CharacterSizeController>() is { } size)
        {
            size.StartSizeIndex = sizeIndex;
        }

        var highlight = root.AddComponent<Highlightable>();
        // Inactive renderers are included so that parts switched off at build time are covered
        // too. Materials are flattened in renderer order and the second set follows the same
        // order: renderers with 1, 2 and 1 materials give 4 entries in both arrays, matched by
        // index.
        var renderers = root.GetComponentsInChildren<Renderer>(includeInactive: true).ToArray();
        var materials = renderers.SelectMany(r => r.Materials).ToArray();
        highlight.SetData(renderers, materials, [.. materials.Select(m => new Material(m))], true, [], null);
    }

    private static void BuildPatrolPoint(SceneObject root)
    {
        root.AddComponent<PatrolPoint>();
        root.AddComponent<AiPatrolPointItemInstance>();
        var marker = new SceneObject("Marker");
        marker.Transform.SetParent(root.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMeshes.Cylinder(0.25f, 0.02f);
        renderer.Material = new Material("PatrolPoint") { Color = new Color(1f, 0.9f, 0.2f, 0.6f), RenderMode = MaterialRenderMode.Transparent };
    }

    /// <summary>
    /// Spawner, dome and particles are children of the root, and BotBoss on the root ties them
    /// together, so they are created before it is filled in. The clock is set to a limited spawn of
    /// one, and the release time goes to BotBoss, not to the spawner.
    /// </summary>
    private static void BuildBossDome(SceneObject root)
    {
        root.AddComponent<EnvironmentItemInstance>();
        var spawnerObject = new SceneObject("BossSpawner");
        spawnerObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var spawner = spawnerObject.AddComponent<InfiniteSpawner>();
        spawner.ObjPrefab = Boss;
        spawner.Clock.SpawnTime = 0.1f;
        spawner.Clock.LimitedSpawn = true;
        spawner.Clock.SpawnCount = 1;

        var dome = new SceneObject("Dome");
        dome.Transform.SetParent(root.Transform, worldPositionStays: false);
        dome.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        var glass = dome.AddComponent<MeshRenderer>();
        glass.Mesh = PrimitiveMeshes.Sphere(2.4f);
        glass.Material = new Material("DomeGlass") { Color = new Color(0.4f, 0.8f, 1f, 0.3f), RenderMode = MaterialRenderMode.Transparent };

        var boss = root.AddComponent<BotBoss>();
        boss.Spawner = spawner;
        boss.Dome = dome;
        boss.ReleaseTime = BossReleaseSeconds;
        boss.DomeParticles.Add(DomeParticles(root));
    }

    /// <summary>
    /// At 30 particles a second living 1.5 seconds, about 45 are alive at once. Each shrinks from
    /// 0.15 to 0.03, the start size times 0.2, while its colour stays the same purple and fades to
    /// zero alpha.
    /// </summary>
    private static ParticleSystem DomeParticles(SceneObject root)
    {
        var obj = new SceneObject("DomeParticles");
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.EmissionRate = 30f;
        particles.StartLifetime = 1.5f;
        particles.StartSpeed = 1.5f;
        particles.SpreadAngle = 40f;
        particles.StartSize = 0.15f;
        particles.EndSizeMultiplier = 0.2f;
        particles.StartColor = new Color(0.7f, 0.4f, 1f);
        particles.EndColor = new Color(0.7f, 0.4f, 1f, 0f);
        return particles;
    }

    /// <summary>A saveable, unarmed bot whose body is finished by <paramref name="dressBody"/> once built, as the flat characters' picture is.</summary>
    public static Prefab DressedBot(string name, TeamName team, Color shirt, Action<SceneObject> dressBody) => new(name, root =>
    {
        BuildBot(root, team, shirt, HumanoidSettings.StartSizeIndex, gun: null, saveable: true);
        // BuildBot has already set a plain body prefab; this one replaces it, so the slot and its
        // components stay as for the other bots. dressBody runs last, when the body's components
        // and its highlight exist and can be found, changed or given new data.
        root.GetComponent<CharacterViewRoot>()!.ModelPrefab = new Prefab(name + "Body", body =>
        {
            BuildBody(body, name, shirt, HumanoidSettings.StartSizeIndex);
            dressBody(body);
        });
    });
}
