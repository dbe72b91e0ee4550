/*
 * Builds a firearm's four working modules from their settings and tells the shooting module who
 * holds the weapon. Awake turns the settings into instances, Start then lets the shooting module
 * prepare itself, and OnEquipped hands it the fire point and the holder. A module without settings
 * stays null, so code that uses the instances has to allow for that.
 */
using Sandbox.Engine.Core;

namespace Sandbox.Tools.Weapons;

/// <summary>A firearm assembled from modules: fire rate, magazine, shooting and spread, each made from its settings when the weapon is created.</summary>
public abstract class FirearmBase : ToolProp
{
    // Set in the template; a firearm without them is a configuration fault reported when it wakes.
    public FirearmShootingModule? ShootingModuleSettings { get; set; }

    public FirearmMagazineModule? MagazineModuleSettings { get; set; }

    public FirearmFirerateModule? FirerateModuleSettings { get; set; }

    public FirearmSpreadModule? SpreadModuleSettings { get; set; }

    public FirearmShootingModule.Instance? ShootingModule { get; private set; }

    public FirearmMagazineModule.Instance? MagazineModule { get; private set; }

    public FirearmFirerateModule.Instance? FirerateModule { get; private set; }

    public FirearmSpreadModule.Instance? SpreadModule { get; private set; }

    public override bool IsFirearm => true;

    public override void OnEquipped()
    {
        IsEquipped = true;
        RaiseEquipped();
        // Passed again at each equip, since the module keeps what it was given last and the holder
        // may have changed.
        ShootingModule?.PassHolderData(FirePoint, CharacterHolder);
        CharacterIk?.OnEquippedFirearm(Data, LeftHandGrip);
    }

    public override void OnUnequipped()
    {
        base.OnUnequipped();
        CharacterIk?.OnUnequippedFirearm();
    }

    protected override void Awake()
    {
        base.Awake();
        // One error covers the lot and the weapon still wakes: without spread settings the other
        // three modules are made and SpreadModule stays null.
        if (ShootingModuleSettings == null || MagazineModuleSettings == null || FirerateModuleSettings == null || SpreadModuleSettings == null)
        {
            Log.Error($"the firearm {SceneObject.Name} lacks a module's settings");
        }

        ShootingModule = ShootingModuleSettings?.CreateInstance();
        MagazineModule = MagazineModuleSettings?.CreateInstance();
        FirerateModule = FirerateModuleSettings?.CreateInstance();
        SpreadModule = SpreadModuleSettings?.CreateInstance();
    }

    protected override void Start()
    {
        base.Start();
        ShootingModule?.OnFirearmSpawned();
    }
}
