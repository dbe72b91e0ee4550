namespace Sandbox.Engine.Tweening;

/// <summary>A tween of one value from the value it has when the tween starts to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly T _end;
    private T _start = default!;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
        Duration = CheckDuration(duration);
    }

    /// <summary>Starts from this value instead of the current one.</summary>
    public Tweener<T> From(T value)
    {
        _start = value;
        _hasFrom = true;
        return this;
    }

    protected override void OnFirstStart()
    {
        if (!_hasFrom)
        {
            _start = _getter();
        }
    }

    protected override void Apply(int loop, float eased, bool forward) => _setter(_lerp(_start, _end, eased));
}
