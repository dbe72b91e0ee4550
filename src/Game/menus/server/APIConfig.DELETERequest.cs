/*
 * Holds the serialized DELETE route, which starts empty and is exposed to callers through a
 * read-only property.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Server;

public sealed partial class APIConfig
{
    /// <summary>The routes removed with DELETE.</summary>
    [SerializableRecord]
    public sealed class DELETERequest
    {
        [SerializeField]
        private string _itemsCategory = "";

        public string ItemsCategory => _itemsCategory;
    }
}
