namespace Kestro.Engine;

/// <summary>A value tween over a getter and a setter (any float, vector, colour or rotation the game owns).</summary>
internal sealed class ValueTween<T> : Tweener<T> where T : struct
{
    readonly Func<T> m_getter;
    readonly Action<T> m_setter;

    public ValueTween(TweenScheduler scheduler, TweenMath<T> math, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(scheduler, math, endValue, duration)
    {
        if (getter == null || setter == null)
        {
            Stop(); // already registered: make sure it never runs
            throw new ArgumentNullException(getter == null ? nameof(getter) : nameof(setter));
        }
        m_getter = getter;
        m_setter = setter;
    }

    private protected override T Read() => m_getter();
    private protected override void Write(T value) => m_setter(value);
}
