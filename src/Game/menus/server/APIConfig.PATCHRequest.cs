/*
 * Holds the serialized PATCH routes for a category and an item, both empty until configured and
 * read-only to callers.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Server;

public sealed partial class APIConfig
{
    /// <summary>The routes changed with PATCH.</summary>
    [SerializableRecord]
    public sealed class PATCHRequest
    {
        [SerializeField]
        private string _category = "";

        [SerializeField]
        private string _item = "";

        public string Category => _category;

        public string Item => _item;
    }
}
