using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Everything one run of the game keeps: the live objects and scenes, the clocks, input, settings, the
/// preference store, registries, caches and pools, and every value a class keeps between calls (each a
/// <see cref="HostLocal{T}"/>). The static facades (<see cref="Time"/>, <see cref="Settings"/>, the singletons...)
/// read and write the current state. A host takes the current state as its own and drops it when it is disposed;
/// the next one to be asked for starts empty, as a new process would.
/// </summary>
/// <remarks>
/// By default one state serves the whole process. After <see cref="IsolateFlows"/> each asynchronous flow (a test,
/// and the tasks it starts) gets a state of its own on first use, so independent worlds run side by side.
/// </remarks>
public sealed class HostState : IDisposable
{
    static HostState? s_Shared;
    // the shared state while flows are not isolated (the program's case): the one read on the fast path
    internal static HostState? s_Fast;
    static AsyncLocal<HostState?>? s_Flows;
    static readonly object s_SharedLock = new();
    static int s_Slots;
    // every slot, to drop the cells they keep of a state that stops being the fast one
    static readonly List<IFastCell> s_Locals = new();

    readonly object m_Lock = new();
    object?[] m_Cells = new object?[64];
    bool m_Dropped;

    /// <summary>The state of this run (of this flow, once flows are isolated); made on first use.</summary>
    public static HostState Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => s_Fast ?? Resolve();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static HostState Resolve()
    {
        if (s_Flows is { } flows) return flows.Value ??= new HostState();
        lock (s_SharedLock)
        {
            var s = s_Shared ??= new HostState();
            if (s_Flows == null) Volatile.Write(ref s_Fast, s);
            return s;
        }
    }

    /// <summary>
    /// From now on every asynchronous flow that has no state gets one of its own (tests call this once, so that
    /// they can run in parallel); the shared state stays with the flows that already used it.
    /// </summary>
    public static void IsolateFlows()
    {
        lock (s_SharedLock)
        {
            s_Flows ??= new AsyncLocal<HostState?>();
            ForgetFast();
        }
    }

    /// <summary>The host that took this state (null before one is made, and after it is disposed).</summary>
    public EngineHost? Host { get; internal set; }

    /// <summary>Whether the state has been dropped (a new one serves from then on).</summary>
    public bool IsDropped => m_Dropped;

    /// <summary>
    /// Drops the state: the next use of the facades makes a new, empty one. What the state holds that must be
    /// closed (an open preference store) is disposed.
    /// </summary>
    public void Dispose()
    {
        object?[] cells;
        lock (m_Lock)
        {
            if (m_Dropped) return;
            m_Dropped = true;
            cells = m_Cells;
        }
        if (s_Flows is { } flows && flows.Value == this) flows.Value = null;
        lock (s_SharedLock)
            if (s_Shared == this)
            {
                s_Shared = null;
                ForgetFast();
            }
        for (int i = cells.Length - 1; i >= 0; i--)
            if (cells[i] is ICell { Held: IDisposable d })
            {
                try { d.Dispose(); }
                catch (Exception e) { Log.Error($"HostState: closing {d.GetType().Name} failed: {e.Message}"); }
            }
    }

    internal static int NewSlot(IFastCell slot)
    {
        lock (s_Locals) s_Locals.Add(slot);
        return Interlocked.Increment(ref s_Slots) - 1;
    }

    /// <summary>No state is the fast one any more: the slots forget the cells they kept of it (under the shared lock).</summary>
    static void ForgetFast()
    {
        Volatile.Write(ref s_Fast, null);
        lock (s_Locals) foreach (var l in s_Locals) l.Forget();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal HostLocal<T>.Cell CellOf<T>(HostLocal<T> slot)
    {
        var cells = m_Cells;
        int i = slot.Index;
        if ((uint)i < (uint)cells.Length && cells[i] is { } c) return Unsafe.As<HostLocal<T>.Cell>(c);
        return AddCell(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    HostLocal<T>.Cell AddCell<T>(HostLocal<T> slot)
    {
        lock (m_Lock)
        {
            var cells = m_Cells;
            int i = slot.Index;
            if (i < cells.Length && cells[i] is { } found) return (HostLocal<T>.Cell)found;
            // the first value is made under the lock: exactly once, and it may read other slots of this state
            var cell = new HostLocal<T>.Cell(slot.Initial());
            if (i >= cells.Length)
            {
                var grown = new object?[Math.Max(i + 1, cells.Length * 2)];
                Array.Copy(cells, grown, cells.Length);
                grown[i] = cell;
                Volatile.Write(ref m_Cells, grown);
            }
            else Volatile.Write(ref cells[i], cell);
            return cell;
        }
    }

    internal interface ICell { object? Held { get; } }
    internal interface IFastCell { void Forget(); }
}

/// <summary>
/// A value kept between calls that belongs to the current <see cref="HostState"/> (where a plain static field
/// would belong to the process): a new state starts with the initial value again.
/// </summary>
public sealed class HostLocal<T> : HostState.IFastCell
{
    internal readonly int Index;
    readonly Func<T>? m_Initial;
    readonly T m_Default = default!;

    public HostLocal() => Index = HostState.NewSlot(this);

    /// <summary>A slot whose first value in every state is <paramref name="initial"/> (a value: every state starts with this one).</summary>
    public HostLocal(T initial) : this() => m_Default = initial;

    /// <summary>A slot whose first value in every state is made by <paramref name="initial"/> (on first use).</summary>
    public HostLocal(Func<T> initial) : this() => m_Initial = initial;

    internal T Initial() => m_Initial != null ? m_Initial() : m_Default;

    // the cell of the fast state (the shared one, while flows are not isolated): read without a lookup; forgotten
    // when that state is dropped
    Cell? m_Fast;

    /// <summary>The value in the current state.</summary>
    public T Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Here().Value;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => Here().Value = value;
    }

    /// <summary>The value in the current state, by reference (for in-place updates).</summary>
    public ref T Ref
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => ref Here().Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    Cell Here() => m_Fast ?? Find();

    [MethodImpl(MethodImplOptions.NoInlining)]
    Cell Find()
    {
        var state = HostState.Current;
        var c = state.CellOf(this);
        if (state == Volatile.Read(ref HostState.s_Fast))
        {
            m_Fast = c;
            // dropped meanwhile: the drop may have passed this slot already
            if (state != Volatile.Read(ref HostState.s_Fast)) m_Fast = null;
        }
        return c;
    }

    void HostState.IFastCell.Forget() => m_Fast = null;

    internal sealed class Cell : HostState.ICell
    {
        public T Value;
        public Cell(T value) => Value = value;
        object? HostState.ICell.Held => Value;
    }
}
