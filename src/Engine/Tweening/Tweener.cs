namespace Engine.Tweening;

/// <summary>
/// A tween of one value read through a getter and written through a setter. The start value is read when
/// the tween starts (after its delay); a relative tween ends at start + end.
/// </summary>
public sealed class Tweener<T> : Tween
{
    readonly Func<T> m_Getter;
    readonly Action<T> m_Setter;
    readonly Func<T, T, float, T> m_Interpolate;
    readonly Func<T, T, T>? m_Add;
    readonly float m_Duration;
    readonly T m_End;
    T m_Start = default!;
    T m_To = default!;

    /// <param name="getter">Reads the tweened value.</param>
    /// <param name="setter">Writes it.</param>
    /// <param name="end">The value at the end.</param>
    /// <param name="duration">Seconds from start to end.</param>
    /// <param name="interpolate">Value between start and end at an eased progress (which may leave 0..1).</param>
    /// <param name="add">Sum of two values, for relative tweens; null when the value has no sum.</param>
    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate, Func<T, T, T>? add)
        : base(Ease.OutQuad)
    {
        m_Getter = getter; m_Setter = setter; m_End = end; m_Duration = Math.Max(0, duration);
        m_Interpolate = interpolate; m_Add = add;
    }

    public T StartValue => m_Start;
    public T EndValue => m_To;

    internal override float LoopDuration => m_Duration;

    internal override void Startup()
    {
        m_Start = m_Getter();
        m_To = m_Relative && m_Add != null ? m_Add(m_Start, m_End) : m_End;
    }

    internal override void Render(float time, bool forward, bool callbacks) =>
        m_Setter(m_Interpolate(m_Start, m_To, EaseAt(time, m_Duration)));
}
