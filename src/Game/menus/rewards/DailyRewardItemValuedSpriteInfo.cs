/*
 * Gives the picture size for reward values from MinValue through MaxValue, both inclusive.
 */
using System.Numerics;
using Sandbox.Engine.Serialization;

namespace Sandbox.Menus.Rewards;

[SerializableRecord]
public class DailyRewardItemValuedSpriteInfo
{
    public int MinValue;

    public int MaxValue;

    public Vector2 Size;
}
