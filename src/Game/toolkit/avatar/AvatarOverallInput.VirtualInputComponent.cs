using System.Numerics;
using Sandbox.Engine.Core;

namespace Sandbox.Toolkit.Avatar;

public sealed partial class AvatarOverallInput
{
    /// <summary>One virtual input, shared by reference between its writers and readers.</summary>
    public sealed class VirtualInputComponent
    {
        public InputType Type;
        public Vector2 Direction;
        public float Axis;
        public readonly SceneEvent OnPress = new();
        public readonly SceneEvent OnRelease = new();

        private bool _isPressed;

        public enum InputType
        {
            Button = 0,
            Axis = 1,
            Direction = 2,
        }

        /// <summary>The button state; a change raises <see cref="OnPress"/> or <see cref="OnRelease"/> before it is stored.</summary>
        public bool IsPressed
        {
            get => _isPressed;
            set
            {
                if (_isPressed == value)
                {
                    return;
                }

                (value ? OnPress : OnRelease).Invoke();
                _isPressed = value;
            }
        }

        /// <summary>Back to rest: zero axis and direction, released (raising the release when pressed).</summary>
        public void Reset()
        {
            Axis = 0f;
            Direction = Vector2.Zero;
            IsPressed = false;
        }

        /// <summary>Takes the value of <paramref name="source"/> that this record's type carries.</summary>
        public void CopyFrom(VirtualInputComponent source)
        {
            switch (Type)
            {
                case InputType.Button:
                    IsPressed = source.IsPressed;
                    break;
                case InputType.Direction:
                    Direction = source.Direction;
                    break;
                case InputType.Axis:
                    Axis = source.Axis;
                    break;
            }
        }
    }
}
