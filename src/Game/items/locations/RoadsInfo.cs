using Sandbox.Engine.Core;
using Sandbox.Items.Level;

namespace Sandbox.Items.Locations;

/// <summary>The roads of the loaded scenes, shared by reference.</summary>
public sealed class RoadsInfo
{
    public List<Road> Roads = [];

    /// <summary>Road index to its points, built anew at each read.</summary>
    /// <exception cref="InvalidOperationException">Two roads have the same index.</exception>
    public Dictionary<int, List<Transform>> RoadPointsDict
    {
        get
        {
            var dict = new Dictionary<int, List<Transform>>();
            foreach (var road in Roads)
            {
                if (!dict.TryAdd(road.RoadIndex, road.Points))
                {
                    throw new InvalidOperationException($"two roads have the index {road.RoadIndex}");
                }
            }

            return dict;
        }
    }
}
