/*
 * Groups the server routes by HTTP verb, one serialized object per verb, for NetworkManager to
 * turn into full addresses. GetFullUri puts the address, port and a slash in front, so a route
 * should not begin with a slash itself.
 */
using System.Diagnostics.CodeAnalysis;
using Sandbox.Engine.Serialization;
using Sandbox.Frame.Config;

namespace Sandbox.Menus.Server;

/// <summary>The game server's routes, relative to its root; some hold {0} and {1} placeholders.</summary>
public sealed partial class APIConfig : ConfigBase
{
    [SerializeField]
    private GETRequest _gets = new();

    [SerializeField]
    private POSTRequest _posts = new();

    [SerializeField]
    [SuppressMessage("Style", "IDE1006", Justification = "Established name that other code and saved data use.")]
    private PATCHRequest patches = new();

    [SerializeField]
    private DELETERequest _deletes = new();

    public GETRequest Gets => _gets;

    public POSTRequest Posts => _posts;

    public PATCHRequest Patches => patches;

    public DELETERequest Deletes => _deletes;
}
