/*
 * Holds the serialized POST routes, each empty until configured; NetworkManager uses Auth to log
 * in and CreateItem to upload a level.
 */
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Server;

public sealed partial class APIConfig
{
    /// <summary>The routes written with POST.</summary>
    [SerializableRecord]
    public sealed class POSTRequest
    {
        [SerializeField]
        private string _auth = "";

        [SerializeField]
        private string _createCategory = "";

        /// <summary>
        /// Used without formatting, so a placeholder here would reach the server unfilled.
        /// </summary>
        [SerializeField]
        private string _createItem = "";

        [SerializeField]
        private string _createItemsCategory = "";

        public string Auth => _auth;

        public string CreateCategory => _createCategory;

        public string CreateItem => _createItem;

        public string CreateItemsCategory => _createItemsCategory;
    }
}
