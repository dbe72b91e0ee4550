/*
 * Adds no members; Inventory checks for this type to create an EnvironmentItem.
 */
namespace Sandbox.Items.Catalogue;

public class EnvironmentScriptableData : ItemScriptableData;
