using System.Numerics;

namespace Engine;

/// <summary>
/// Turns the queued presses and releases of the mouse buttons (<see cref="X11Buttons"/>) and raylib's held buttons into
/// the held buttons of each frame, so that every press shows: a press and its release between two frames become a
/// frame held and a frame released (at the place of the click), and a backlog of them goes on over the next frames,
/// one change a frame. A press longer than a frame is seen by raylib too and counts once: a button is held when the
/// queue says so or when raylib does, except in the frame where the queue lets it go (a release and the next press
/// of a quick double click both fall between two polls of raylib, which then sees the button held throughout).
/// A press raylib sees and the queue does not (one that only gave the window the focus) is raylib's alone, as before.
/// </summary>
internal sealed class ButtonFrames
{
    const int Buttons = 3;
    readonly Queue<ButtonEvent>[] m_Pending = { new(), new(), new() };
    readonly bool[] m_Queued = new bool[Buttons], m_QueuedOnly = new bool[Buttons];
    readonly Vector2[] m_DownAt = new Vector2[Buttons];

    /// <summary>
    /// One frame: the events queued since the last one and raylib's held buttons and pointer (window pixels) in; the
    /// buttons to report as held and the pointer to report out.
    /// </summary>
    public Vector2 Frame(IReadOnlyList<ButtonEvent> events, ReadOnlySpan<bool> raylibHeld, Vector2 raylibPointer, Span<bool> held)
    {
        foreach (var e in events)
            if (e.Button is >= 0 and < Buttons) m_Pending[e.Button].Enqueue(e);
        Vector2? at = null;
        for (int b = 0; b < Buttons; b++)
        {
            var edge = Step(b);
            bool raylib = raylibHeld[b];
            bool released = edge is { Down: false };
            held[b] = m_Queued[b] || (raylib && !released);
            bool queuedOnly = held[b] && !raylib;
            // the place where the queue alone holds the button, or lets go of a press that only it had
            if (at == null && queuedOnly) at = m_DownAt[b];
            else if (at == null && released && m_QueuedOnly[b] && !raylib) at = edge!.Value.Position;
            m_QueuedOnly[b] = queuedOnly;
        }
        return at ?? raylibPointer;
    }

    /// <summary>Takes at most one change of the button from its queue (and the events that change nothing up to the next).</summary>
    ButtonEvent? Step(int b)
    {
        var q = m_Pending[b];
        ButtonEvent? edge = null;
        while (q.Count > 0)
        {
            var e = q.Peek();
            if (e.Down != m_Queued[b])
            {
                if (edge != null) break;
                edge = e;
                m_Queued[b] = e.Down;
                if (e.Down) m_DownAt[b] = e.Position;
            }
            q.Dequeue();
        }
        return edge;
    }
}
