/*
 * Holds the serialized GET routes, each empty until configured and readable through its property.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Server;

public sealed partial class APIConfig
{
    /// <summary>The routes read with GET.</summary>
    [SerializableRecord]
    public sealed class GETRequest
    {
        [SerializeField]
        private string _allCategories = "";

        [SerializeField]
        private string _refresh = "";

        [SerializeField]
        private string _categoryById = "";

        /// <summary>
        /// Formatted with the item id as {0}.
        /// </summary>
        [SerializeField]
        private string _itemById = "";

        [SerializeField]
        private string _itemCategory = "";

        /// <summary>
        /// Takes the item id as {0} and the online version as {1}: "x/{0}/{1}" with id 7 and
        /// version 3 gives "x/7/3".
        /// </summary>
        [SerializeField]
        private string _locationById = "";

        public string AllCategories => _allCategories;

        public string Refresh => _refresh;

        public string CategoryById => _categoryById;

        public string ItemById => _itemById;

        public string ItemCategory => _itemCategory;

        public string LocationById => _locationById;
    }
}
