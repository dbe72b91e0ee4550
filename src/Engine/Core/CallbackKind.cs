namespace Sandbox.Engine.Core;

/// <summary>The callbacks a behaviour type may override; the runtime calls only the ones a type overrides.</summary>
[Flags]
internal enum CallbackKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnApplicationFocus = 1 << 8,
    OnApplicationPause = 1 << 9,
    OnApplicationQuit = 1 << 10,
    OnTransformParentChanged = 1 << 11,
    OnCollisionEnter = 1 << 12,
    OnCollisionStay = 1 << 13,
    OnCollisionExit = 1 << 14,
    OnTriggerEnter = 1 << 15,
    OnTriggerStay = 1 << 16,
    OnTriggerExit = 1 << 17,
    OnJointBreak = 1 << 18,
}
