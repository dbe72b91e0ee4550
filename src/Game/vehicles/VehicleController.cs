using Sandbox.Engine.Core;

namespace Sandbox.Vehicles;

/// <summary>The component that drives a vehicle; its view root sits on the same object.</summary>
public abstract class VehicleController : Behaviour;
