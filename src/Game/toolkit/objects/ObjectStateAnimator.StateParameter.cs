/*
 * Writes single animator parameters by name, with each subclass overriding the empty base Evaluate
 * to use the setter for its type.
 */
using Sandbox.Engine.Animation;

namespace Sandbox.Toolkit.Objects;

public sealed partial class ObjectStateAnimator
{
    /// <summary>One animator parameter value of a state.</summary>
    public class StateParameter
    {
        public string name = string.Empty;

        public virtual void Evaluate(Animator animator)
        {
        }
    }

    /// <summary>A float eased toward <see cref="Value"/> by <see cref="Lerp"/> per frame.</summary>
    public sealed class FloatParameter : StateParameter
    {
        public float Value;
        public float Lerp;

        public override void Evaluate(Animator animator)
        {
            var current = animator.GetFloat(name);
            // The easing progress lives in the animator, which is read back each time: from 0
            // toward 10 with a Lerp of 0.5, successive calls give 5, 7.5 and 8.75. A Lerp of 0
            // never moves the value, and 1 sets it at once.
            animator.SetFloat(name, current + (Value - current) * Math.Clamp(Lerp, 0f, 1f));
        }
    }

    public sealed class BoolParameter : StateParameter
    {
        public bool Value;

        public override void Evaluate(Animator animator) => animator.SetBool(name, Value);
    }

    public sealed class IntParameter : StateParameter
    {
        public int Value;

        public override void Evaluate(Animator animator) => animator.SetInteger(name, Value);
    }
}
