/*
 * Applies one state's values to an animator, floats first, then booleans, then integers;
 * ObjectStateAnimator calls Evaluate every frame while the state is in use, which is what lets the
 * floats ease over time.
 */
using Sandbox.Engine.Animation;

namespace Sandbox.Toolkit.Objects;

public sealed partial class ObjectStateAnimator
{
    /// <summary>One named set of parameter values.</summary>
    public sealed class State
    {
        public string name = string.Empty;
        public FloatParameter[] Floats = [];
        public BoolParameter[] Booleans = [];
        public IntParameter[] Integers = [];

        public void Evaluate(Animator animator)
        {
            foreach (var p in Floats)
            {
                p.Evaluate(animator);
            }

            foreach (var p in Booleans)
            {
                p.Evaluate(animator);
            }

            foreach (var p in Integers)
            {
                p.Evaluate(animator);
            }
        }
    }
}
