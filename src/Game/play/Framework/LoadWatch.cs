namespace BrenFramework.Game;

/// <summary>
/// The song-play shell's watch over a song's two preloads, checked once a frame with the frame's real time: the
/// loading window's back button is offered once, after more than 3 s; the load is abandoned at 15 s or when the
/// audio failed; it is entered once both preloads are done.
/// </summary>
public sealed class LoadWatch
{
    public enum Step { Wait, ShowBackButton, Enter, Abandon }

    float m_timer;
    bool m_backShown;

    public float Seconds => m_timer;

    /// <summary>The next step after a check: <paramref name="loaded"/> both preloads done, <paramref name="audioFailed"/> the audio cannot be had.</summary>
    public Step Check(float realDelta, bool loaded, bool audioFailed)
    {
        if (loaded) return Step.Enter;
        m_timer += realDelta;
        if (m_timer >= GameScene.LoadTimeLimit || audioFailed) return Step.Abandon;
        if (m_timer > GameScene.BackButtonAfter && !m_backShown)
        {
            m_backShown = true;
            return Step.ShowBackButton;
        }
        return Step.Wait;
    }
}
