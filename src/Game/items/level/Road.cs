using Sandbox.Engine.Core;
using Sandbox.Items.Locations;

namespace Sandbox.Items.Level;

/// <summary>A road's points in driving order; it joins the roads registry on its first frame and leaves it when destroyed.</summary>
public sealed class Road : Behaviour
{
    public List<Transform> Points = [];
    public int RoadIndex;

    private RoadsInfo? _roadsInfo;

    public void Construct(RoadsInfo roadsInfo) => _roadsInfo = roadsInfo;

    protected override void Start()
    {
        if (_roadsInfo != null && !_roadsInfo.Roads.Contains(this))
        {
            _roadsInfo.Roads.Add(this);
        }
    }

    protected override void OnDestroy() => _roadsInfo?.Roads.Remove(this);
}
