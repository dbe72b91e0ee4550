/*
 * Adds no members; CatalogueConfig creates it for the kind "Character".
 */
namespace Sandbox.Items.Catalogue;

public class CharacterScriptableData : ItemScriptableData;
