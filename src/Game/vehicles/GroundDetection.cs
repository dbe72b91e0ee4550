using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>The scene's grounds: one config per ground type, and which object is which ground.</summary>
public sealed class GroundDetection : Singleton<GroundDetection>
{
    public GroundType DefaultGroundType = GroundType.Asphalt;
    public List<GroundConfig> Configs = [];

    private readonly Dictionary<SceneObject, IGroundEntity?> _groundsDictionary = [];
    private readonly Dictionary<GroundType, GroundConfig> _configsDict = [];
    private GroundConfig _defaultGroundConfig = new();

    /// <summary>The grounds every scene gets unless it brings its own: grippy asphalt, softer earth, slippery sand.</summary>
    public static List<GroundConfig> StandardConfigs() =>
    [
        new() { Caption = "Asphalt", GroundType = GroundType.Asphalt, WheelStiffness = 1f },
        new() { Caption = "Ground", GroundType = GroundType.Ground, WheelStiffness = 0.8f, SpeedDependent = true },
        new() { Caption = "Sand", GroundType = GroundType.Sand, WheelStiffness = 0.5f, SpeedDependent = true },
        new() { Caption = "Gravel", GroundType = GroundType.Gravel, WheelStiffness = 0.7f, SpeedDependent = true },
        new() { Caption = "Dirt", GroundType = GroundType.Dirt, WheelStiffness = 0.65f, SpeedDependent = true },
    ];

    /// <summary>The default ground; a scene without detection gets one from the resources' template, or the standard grounds without effects.</summary>
    public static GroundConfig GetDefaultGroundConfig
    {
        get
        {
            if (Instance == null)
            {
                Create();
                Log.Info("GroundDetection has been created");
            }

            return Instance?._defaultGroundConfig ?? new GroundConfig { GroundType = GroundType.Asphalt, WheelStiffness = 1f };
        }
    }

    public static GroundConfig GetGroundConfig(GroundType type)
    {
        if (Instance == null)
        {
            Log.Error("Scene without GroundDetection");
            return new GroundConfig();
        }

        return Instance._configsDict.GetValueOrDefault(type) ?? Instance._defaultGroundConfig;
    }

    /// <summary>The object's ground entity, looked up once per object; a missing one is remembered too.</summary>
    public static IGroundEntity? GetGroundEntity(SceneObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (Instance == null)
        {
            Log.Error("Scene without GroundDetection");
            return null;
        }

        if (!Instance._groundsDictionary.TryGetValue(go, out var entity))
        {
            entity = go.GetComponent<IGroundEntity>() ?? go.GetComponentInParent<IGroundEntity>();
            Instance._groundsDictionary[go] = entity;
        }

        return entity;
    }

    /// <summary>Replaces the grounds and the lookups built from them.</summary>
    public void Configure(List<GroundConfig> configs)
    {
        ArgumentNullException.ThrowIfNull(configs);
        Configs = configs;
        Build();
    }

    protected override void AwakeSingleton() => Build();

    private static void Create()
    {
        if (B.ResourcesSettings.DefaultGroundDetection is { } template)
        {
            template.Instantiate();
            return;
        }

        new SceneObject("GroundDetection").AddComponent<GroundDetection>().Configure(StandardConfigs());
    }

    private void Build()
    {
        _configsDict.Clear();
        foreach (var config in Configs)
        {
            if (!_configsDict.TryAdd(config.GroundType, config))
            {
                Log.Error("Has duplicate type configs");
            }
        }

        _defaultGroundConfig = _configsDict.GetValueOrDefault(DefaultGroundType) ?? new GroundConfig { GroundType = DefaultGroundType, WheelStiffness = 1f };
    }
}
