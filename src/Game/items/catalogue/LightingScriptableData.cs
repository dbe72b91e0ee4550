/*
 * Gives lighting entries their own type, with everything inherited from ItemScriptableData.
 */
namespace Sandbox.Items.Catalogue;

public class LightingScriptableData : ItemScriptableData;
