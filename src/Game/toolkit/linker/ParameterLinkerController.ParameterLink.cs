/*
 * Moves one value from a source to a target, each end being an animator parameter or a public
 * field or property reached by reflection. ParameterLink holds the names from the scene data and
 * two LinkSide objects that hold what those names resolved to. Resolve must run first, and again
 * when the hierarchy changes; Copy then reuses the cached handles, reading from the source,
 * converting to the target's type and writing. Kind decides on each side whether the animator or
 * the reflection handles are used.
 */
using System.Reflection;
using Sandbox.Engine.Animation;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Linker;

public sealed partial class ParameterLinkerController
{
    /// <summary>One link from a source member or animator parameter to a target one.</summary>
    public sealed class ParameterLink
    {
        public string name = string.Empty;
        /// <summary>
        /// An empty path means the entry point's own object.
        /// </summary>
        public string SourceObjectPath = string.Empty;
        /// <summary>
        /// Matches a component's short or full type name exactly; a base class name does not match.
        /// </summary>
        public string SourceComponentType = string.Empty;
        /// <summary>
        /// For an animator this is tried as a parameter name first; otherwise it is a member path
        /// whose steps are separated by dots.
        /// </summary>
        public string SourceParameterName = string.Empty;
        public EntryPointMode SourceEntryPoint = EntryPointMode.ThisTransform;
        public string TargetObjectPath = string.Empty;
        public string TargetComponentType = string.Empty;
        public string TargetParameterName = string.Empty;
        public EntryPointMode TargetEntryPoint = EntryPointMode.ThisTransform;

        private readonly LinkSide _source = new();
        private readonly LinkSide _target = new();

        public enum EntryPointMode
        {
            ThisTransform = 0,
            CustomEntryPoint = 1,
        }

        public enum AnimatorParameterType
        {
            None = 0,
            Boolean = 1,
            Integer = 2,
            Float = 3,
        }

        public AnimatorParameterType SourceAnimatorParameterType => _source.Kind;

        public AnimatorParameterType TargetAnimatorParameterType => _target.Kind;

        /// <summary>Whether both sides found something to read and write.</summary>
        public bool IsResolved => _source.IsResolved && _target.IsResolved;

        public void Resolve(Transform own, Transform? custom)
        {
            // The custom entry point is null when the controller could not resolve one; that side
            // then stays unresolved and Copy does nothing.
            _source.Resolve(SourceEntryPoint == EntryPointMode.CustomEntryPoint ? custom : own, SourceObjectPath, SourceComponentType, SourceParameterName);
            _target.Resolve(TargetEntryPoint == EntryPointMode.CustomEntryPoint ? custom : own, TargetObjectPath, TargetComponentType, TargetParameterName);
        }

        public void Copy()
        {
            // A failed read leaves the target at its previous value instead of writing null.
            if (!IsResolved || !_source.TryRead(out var value))
            {
                return;
            }

            _target.TryWrite(value);
        }
    }

    /// <summary>One resolved end of a link.</summary>
    private sealed class LinkSide
    {
        /// <summary>
        /// The object holding the final member, or the animator itself for a parameter. It is
        /// captured by Resolve, so if an intermediate member later refers to another object, the
        /// link notices only at the next Resolve.
        /// </summary>
        private object? _owner;
        private FieldInfo? _field;
        private PropertyInfo? _property;
        private Animator? _animator;
        private string _parameter = string.Empty;

        public ParameterLink.AnimatorParameterType Kind { get; private set; }

        /// <summary>
        /// An owner alone is not enough: a misspelt last step leaves it set while both field and
        /// property are null.
        /// </summary>
        public bool IsResolved => _owner != null && (Kind != ParameterLink.AnimatorParameterType.None ? _animator != null : _field != null || _property != null);

        public void Resolve(Transform? start, string path, string typeName, string member)
        {
            // Cleared first, so a failed resolve leaves the side unresolved instead of bound to
            // the component found before.
            _owner = null;
            _field = null;
            _property = null;
            _animator = null;
            _parameter = member;
            if (start == null || FindComponent(start, path, typeName) is not { } component)
            {
                return;
            }

            if (component is Animator animator)
            {
                _animator = animator;
                // Any other result leaves Kind alone. On a first resolve that is None, so the name
                // is then looked up as a public member of the animator component.
                Kind = animator.GetParameterType(member) switch
                {
                    AnimatorParameterType.Float => ParameterLink.AnimatorParameterType.Float,
                    AnimatorParameterType.Int => ParameterLink.AnimatorParameterType.Integer,
                    AnimatorParameterType.Bool => ParameterLink.AnimatorParameterType.Boolean,
                    _ => Kind,
                };
            }

            if (Kind != ParameterLink.AnimatorParameterType.None)
            {
                _owner = component;
                return;
            }

            object? owner = component;
            // For "a.b.c" the loop follows a and b, and c is looked up on the object held by b. A
            // name without dots skips the loop and belongs to the component itself.
            var steps = member.Split('.');
            for (var i = 0; i < steps.Length - 1 && owner != null; i++)
            {
                var type = owner.GetType();
                // Uses the runtime type of each object, sees public members only and tries the
                // property when the field is missing or holds null.
                owner = type.GetField(steps[i])?.GetValue(owner) ?? type.GetProperty(steps[i])?.GetValue(owner);
            }

            // A null along the path leaves the side unresolved until Resolve runs again.
            if (owner == null)
            {
                return;
            }

            _owner = owner;
            _field = owner.GetType().GetField(steps[^1]);
            _property = owner.GetType().GetProperty(steps[^1]);
        }

        /// <summary>
        /// Returns true for a member that holds null, since null is a value to pass on; false means
        /// nothing could be read.
        /// </summary>
        public bool TryRead(out object? value)
        {
            value = null;
            try
            {
                switch (Kind)
                {
                    case ParameterLink.AnimatorParameterType.Boolean:
                        value = _animator!.GetBool(_parameter);
                        return true;
                    case ParameterLink.AnimatorParameterType.Integer:
                        value = _animator!.GetInteger(_parameter);
                        return true;
                    case ParameterLink.AnimatorParameterType.Float:
                        value = _animator!.GetFloat(_parameter);
                        return true;
                }

                // When both a field and a property were found, the field is used, as in TryWrite.
                if (_field != null)
                {
                    value = _field.GetValue(_owner);
                    return true;
                }

                if (_property is { CanRead: true })
                {
                    value = _property.GetValue(_owner);
                    return true;
                }
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                // Reflection wraps an exception thrown by a getter, so the inner message names the
                // real cause. Exception types outside the filter reach the caller.
                Log.Warning($"parameter link: reading '{_parameter}' failed: {e.InnerException?.Message ?? e.Message}");
            }

            return false;
        }

        public void TryWrite(object? value)
        {
            try
            {
                // A case applies only if its conversion succeeds. A float 2.5 for an integer
                // parameter is written as 2, and 3.5 as 4, because halves go to the even number.
                switch (Kind)
                {
                    case ParameterLink.AnimatorParameterType.Boolean when ValueConverter.TryConvert(value, typeof(bool), out var b):
                        _animator!.SetBool(_parameter, (bool)b!);
                        return;
                    case ParameterLink.AnimatorParameterType.Integer when ValueConverter.TryConvert(value, typeof(int), out var n):
                        _animator!.SetInteger(_parameter, (int)n!);
                        return;
                    case ParameterLink.AnimatorParameterType.Float when ValueConverter.TryConvert(value, typeof(float), out var f):
                        _animator!.SetFloat(_parameter, (float)f!);
                        return;
                    // Catches animator parameters whose conversion failed, such as the text "abc"
                    // for an integer, so they do not go on to the field and property code.
                    case not ParameterLink.AnimatorParameterType.None:
                        return;
                }

                if (_field != null)
                {
                    // A readonly field or an unconvertible value leaves the target unchanged. Null
                    // counts as unconvertible for a value type but is written to a reference type.
                    if (!_field.IsInitOnly && ValueConverter.TryConvert(value, _field.FieldType, out var converted))
                    {
                        _field.SetValue(_owner, converted);
                    }
                }
                else if (_property is { CanWrite: true } && ValueConverter.TryConvert(value, _property.PropertyType, out var converted))
                {
                    // The value already has the property's type here; a float 1.5 linked to a text
                    // property arrives as "1.50".
                    _property.SetValue(_owner, converted);
                }
            }
            catch (Exception e) when (e is TargetInvocationException or ArgumentException or InvalidOperationException)
            {
                Log.Warning($"parameter link: writing '{_parameter}' failed: {e.InnerException?.Message ?? e.Message}");
            }
        }
    }
}
