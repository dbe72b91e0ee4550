namespace Sandbox.Engine.Physics.Wheels;

/// <summary>What the tyre solver needs for one step of one grounded wheel.</summary>
/// <param name="Dt">Step, seconds.</param>
/// <param name="Substeps">Sub-steps, at least 1.</param>
/// <param name="Radius">Wheel radius, m.</param>
/// <param name="Inertia">Wheel inertia about its axle, kg·m².</param>
/// <param name="SprungMass">The body's mass shared by its wheels, kg, above 0.</param>
/// <param name="ForwardMass">Share of the body's effective mass at the contact along the rolling direction, kg, above 0.</param>
/// <param name="SidewaysMass">The same across, kg, above 0.</param>
/// <param name="Load">Normal force on the tyre, N.</param>
/// <param name="ForwardSpeed">Contact speed over the ground along the rolling direction, m/s.</param>
/// <param name="SidewaysSpeed">Contact speed over the ground toward the tyre's right, m/s.</param>
/// <param name="ForwardGravity">Gravity along the rolling direction, m/s².</param>
/// <param name="SidewaysGravity">Gravity toward the tyre's right, m/s².</param>
/// <param name="MotorTorque">Drive torque, N·m.</param>
/// <param name="BrakeTorque">Brake torque, N·m, at least 0.</param>
/// <param name="DampingRate">Bearing damping, N·m·s/rad.</param>
/// <param name="Forward">Grip along the rolling direction.</param>
/// <param name="Sideways">Grip across.</param>
internal readonly record struct TyreInput(
    float Dt, int Substeps, float Radius, float Inertia, float SprungMass, float ForwardMass, float SidewaysMass, float Load, float ForwardSpeed, float SidewaysSpeed,
    float ForwardGravity, float SidewaysGravity,
    float MotorTorque, float BrakeTorque, float DampingRate, WheelFrictionCurve Forward, WheelFrictionCurve Sideways);
