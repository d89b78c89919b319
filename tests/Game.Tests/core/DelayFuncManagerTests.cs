/*
 * Drives DelayFuncManager through CoreServices.Frame and records which handlers ran and when.
 * Calls can be stored at once or queued for the next update, and the tests mix both with removals,
 * duplicates and handlers that change the list while it runs. The pool counters must be back at 0
 * in the end, which shows that records are returned on every path tried here.
 */
using Xunit;

namespace Game.Tests;

public class DelayFuncManagerTests
{
    static DelayFuncManager M => DelayFuncManager.Instance;

    /// <summary>
    /// A queued call is stored in the first update and runs in the second, while an immediate one
    /// can run in the first. A delay of 1 s at 0.25 s an update comes due in the fourth.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0.2f, 2)]
    [InlineData(true, 0f, 0.2f, 1)]
    [InlineData(true, 1f, 0.25f, 4)]
    public void A_call_runs_once_in_the_update_its_delay_says(bool immediate, float delay, float dt, int expectedUpdate)
    {
        using var w = new GameWorld();
        var runs = new List<int>();
        int update = 0;
        M.AddListener("ReDownloadNSC", null, delay, m => runs.Add(update), immediate);

        // The handler captures this loop variable, so it records the number of the update in which
        // it runs.
        for (update = 1; update <= 6; update++) CoreServices.Frame(w, dt);

        Assert.Equal(new[] { expectedUpdate }, runs);
        Assert.Equal(0, M.m_DelayFuncDefinitionPool.NoRecycleCount);
        Assert.Equal(0, M.m_DelayFuncMessagePool.NoRecycleCount);
    }

    [Fact]
    public void Queued_changes_reject_duplicates_and_a_removal_takes_stored_and_queued_calls()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var runs = new List<string>();

        M.AddListener("Flash", m => runs.Add("flash"));
        // Added and removed before any update, so it must never run.
        M.RemoveListener("Flash", false);
        M.AddListener("Twice", m => runs.Add("first"));
        // The name is already queued, so this one is refused with an error and the first handler
        // stays.
        M.AddListener("Twice", m => runs.Add("second"));
        CoreServices.Frame(w, 0.1f);
        Assert.Equal(1, log.Count("[ERROR]--DelayFuncManager->AddListener  MessageType is alreay addListener. MessageType:Twice"));

        M.AddListener("Stored", null, 5f, m => runs.Add("stored"), true);
        M.AddListener("Stored", m => runs.Add("queued"));
        // One removal must take both the stored call and the queued one of the same name.
        M.RemoveListener("Stored");
        M.RemoveListener("Nobody");
        for (int i = 0; i < 3; i++) CoreServices.Frame(w, 0.1f);

        Assert.Equal(new[] { "first" }, runs);
        Assert.Equal(1, log.Count("[ERROR]--DelayFuncManager->RemoveListener  messageType is not exist. MessageType:Nobody"));
        // Three frames cover only 0.3 s of the 5 s delay, so it is this count, not the handler's
        // silence, that shows the stored call is gone.
        Assert.Equal(0, M.m_DelayFuncDefinitionPool.NoRecycleCount);
    }

    [Fact]
    public void Handlers_may_throw_remove_calls_and_re_add_their_own_name()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var runs = new List<string>();
        // The exception must be caught and logged without stopping the handlers after it.
        M.AddListener("Throws", m => { runs.Add("throws"); throw new InvalidOperationException("boom"); }, true);
        M.AddListener("Cancels", m =>
        {
            runs.Add("cancels");
            // Removes the call that is running right now, then one due in the same update that has
            // not had its turn yet.
            M.RemoveListener("Cancels");
            M.RemoveListener("Cancelled");
        }, true);
        M.AddListener("Cancelled", m => runs.Add("cancelled"), true);
        // Assigned first because the lambda refers to the variable itself.
        DelayFuncHandler again = null!;
        again = m =>
        {
            runs.Add("again");
            // Adding its own name from inside the handler must not count as a duplicate. The new
            // call is queued for a later update, and the chain ends after three runs.
            if (runs.Count(r => r == "again") < 3) M.AddListener("Again", again);
        };
        M.AddListener("Again", again, true);

        for (int i = 0; i < 5; i++) CoreServices.Frame(w, 0.1f);

        Assert.Equal(new[] { "throws", "cancels", "again", "again", "again" }, runs);
        Assert.Equal(1, log.Count("[ERROR]--DelayFuncManager->ResponseDelayFuncEvent  Handler failed. MessageType:Throws"));
        Assert.Equal(0, M.m_DelayFuncDefinitionPool.NoRecycleCount);
        Assert.Equal(0, M.m_DelayFuncMessagePool.NoRecycleCount);
    }

    [Fact]
    public void Clearing_drops_stored_and_queued_calls()
    {
        using var w = new GameWorld();
        int runs = 0;
        // One call is stored at once and the other waits in the queue, so clearing has to empty
        // both.
        M.AddListener("A", m => runs++, true);
        M.AddListener("B", m => runs++);
        M.ClearListeners();
        for (int i = 0; i < 3; i++) CoreServices.Frame(w, 0.1f);
        Assert.Equal(0, runs);
        Assert.Equal(0, M.m_DelayFuncDefinitionPool.NoRecycleCount);
    }
}
