using Sandbox.Engine.UI;

namespace Sandbox.Items.Catalogue;

/// <summary>What the props spawner asks of the game screen's props catalogue: tabs, their entries and the open tab.</summary>
public interface IPropsCatalog
{
    void AddCategory(int categoryId, Sprite? icon);

    void AddItemToInventory(int categoryId, ItemScriptableData entry);

    void SetChosenCategory(int categoryId, bool selectFirst);
}
