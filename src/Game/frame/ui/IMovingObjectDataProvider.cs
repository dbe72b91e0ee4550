/*
 * Supplies MoveObjectState with the transform to slide and its two target positions; a null
 * transform means no move.
 */
using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Frame.Ui;

public interface IMovingObjectDataProvider : IStateDataProvider
{
    Transform? MovingObject { get; }

    Vector2 StartObjectPosition { get; }

    Vector2 EndObjectPosition { get; }
}
