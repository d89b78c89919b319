/*
 * Drives MessageDispatcher2 through its shared instance and checks when a message arrives, who
 * gets it and what is left behind. A listener added with a final true is registered at once;
 * without it the registration waits for the next update, which CoreServices.Frame runs. Handlers
 * write to local lists or counters, and the order of entries proves the order of delivery. Several
 * tests end by reading NoRecycleCount, where 0 means that the records taken from the pool were
 * given back.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class MessageDispatcherTests
{
    const string NotExist = "[ERROR]--MessageDispatcher->Message type Func is not exist.";

    static MessageDispatcher2 D => MessageDispatcher2.Instance;

    /// <summary>
    /// Immediate delivery happens inside SendMessage, before the loop, hence update 0. A
    /// next-update message passes over the first frame and arrives in the second. With frames of
    /// 0.2 s, a delay of 0.5 s is reached in the third, at 0.6 s.
    /// </summary>
    [Theory]
    [InlineData(MessageDelayEnum.IMMEDIATE, 0)]
    [InlineData(MessageDelayEnum.NEXT_UPDATE, 2)]
    [InlineData(0.5f, 3)]
    public void A_message_arrives_in_the_update_its_delay_says(float delay, int expectedUpdate)
    {
        using var w = new GameWorld();
        var arrivals = new List<int>();
        int update = 0;
        // The handler reads the captured variable when it runs, so it records the frame of arrival
        // and not the frame of sending.
        D.AddListener("Tick", _ => arrivals.Add(update), true);

        D.SendMessage("Tick", delay);
        for (update = 1; update <= 5; update++) CoreServices.Frame(w, 0.2f);

        Assert.Equal(new[] { expectedUpdate }, arrivals);
        Assert.Equal(0, D.m_DezudazUVPool.NoRecycleCount);
    }

    [Fact]
    public void Queued_registrations_apply_at_the_next_update_removals_first()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        int got = 0;
        MessageHandler h = _ => got++;

        D.AddListener("Press", h);
        // The registration is still queued here, so the type is unknown to the dispatcher: the
        // message is dropped with an error instead of being held for the listener.
        D.SendMessage("Press");
        Assert.Equal(0, got);
        Assert.Equal(1, log.Count(NotExist));

        CoreServices.Frame(w, 0.1f);
        D.SendMessage("Press");
        Assert.Equal(1, got);

        // Both changes wait for the same update. The removal takes the old entry and the addition
        // then puts the handler back, so the count reaches 2; applied the other way round, the
        // handler would be gone and the count would stay at 1.
        D.RemoveListener("Press", h);
        D.AddListener("Press", h);
        CoreServices.Frame(w, 0.1f);
        D.SendMessage("Press");
        Assert.Equal(2, got);
        Assert.Equal(0, D.m_DezudazUVPool.NoRecycleCount);
        Assert.Equal(0, D.m_MessageListenerDefinitionERPool.NoRecycleCount);
    }

    /// <summary>
    /// The second text is the list of caller keys reached, joined by commas. The empty key is
    /// registered first, so ",Player" means the empty key and then Player. A string recipient
    /// reaches all three keys whatever it says, while an object is matched by name without regard
    /// to case.
    /// </summary>
    public static TheoryData<string, string> Recipients => new()
    {
        { "object PLAYER", ",Player" },
        { "object player", ",Player" },
        { "string", ",Player,Enemy" },
        { "empty string", ",Player,Enemy" },
        { "none", "" },
        { "number", "" },
        { "destroyed object", "" },
    };

    [Theory]
    [MemberData(nameof(Recipients))]
    public void The_recipient_selects_the_caller_keys(string recipientKind, string reached)
    {
        using var w = new GameWorld();
        var keys = new List<string>();
        foreach (var key in new[] { "", "Player", "Enemy" }) D.AddListener("Hit", key, _ => keys.Add(key), true);
        // The component sits on an object created as "Enemy" but is renamed before sending, so
        // reaching Player shows that the name at the time of sending counts. The destroyed object
        // was named "Player" and still must not reach that key.
        object? recipient = recipientKind switch
        {
            "object PLAYER" => new SceneObject("PLAYER"),
            "object player" => new SceneObject("Enemy").AddComponent<Marker>().Rename("player"),
            "string" => "somebody",
            "empty string" => "",
            "number" => 42,
            "destroyed object" => Destroyed("Player"),
            _ => null,
        };

        D.SendMessage(null, recipient, "Hit", null, MessageDelayEnum.IMMEDIATE);

        Assert.Equal(reached, string.Join(",", keys));
    }

    sealed class Marker : Behaviour
    {
        public Marker Rename(string name) { Name = name; return this; }
    }

    /// <summary>
    /// The C# reference outlives the engine object, which lets the tests hand the dispatcher
    /// something that is not null but already destroyed.
    /// </summary>
    static SceneObject Destroyed(string name)
    {
        var o = new SceneObject(name);
        SceneObject.DestroyImmediate(o);
        return o;
    }

    [Fact]
    public void An_owner_registers_under_its_name_and_a_destroyed_one_under_the_empty_key()
    {
        using var w = new GameWorld();
        var keys = new List<string>();
        var owner = new SceneObject("Lane");
        D.AddListener(owner, "Hit", _ => keys.Add("Lane"), true);
        D.AddListener(Destroyed("Gone"), "Hit", _ => keys.Add("Gone"), true);

        // The cast gives the null the static type object, so the overload that takes any object as
        // recipient is chosen.
        D.SendMessage(null, (object?)null, "Hit", null, MessageDelayEnum.IMMEDIATE);
        D.SendMessage(null, owner, "Hit", null, MessageDelayEnum.IMMEDIATE);

        // The first send reaches only the empty key, giving "Gone". The second reaches the owner's
        // key and the empty key as well, giving "Lane" and "Gone".
        Assert.Equal("Gone,Lane,Gone", string.Join(",", keys));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        using var w = new GameWorld();
        using var log = new LogCapture();
        var seen = new List<string>();
        // Registered ahead of the other "First" handler, so the test shows that one failure stops
        // neither the next handler of the same message nor the next message of the frame.
        D.AddListener("First", _ => throw new InvalidOperationException("boom"), true);
        D.AddListener("First", _ => seen.Add("first"), true);
        D.AddListener("Second", m =>
        {
            seen.Add("second");
            // the record of "First" is back in the pool by now and may carry this one
            D.SendMessage(null, "Later", null, 0.3f);
        }, true);
        D.AddListener("Later", _ => seen.Add("later"), true);

        D.SendMessage("First", 0.1f);
        D.SendMessage("Second", 0.1f);
        CoreServices.Frame(w, 0.2f);
        Assert.Equal(new[] { "first", "second" }, seen);
        Assert.Equal(1, log.Count("[ERROR]--MessageDispatcher->Handler failed. type:First"));

        // "Later" was sent with 0.3 s during the frame before, so two more frames of 0.2 s cover
        // its delay. Its arrival shows that cleaning up after "First" did not take the reused
        // record away.
        CoreServices.Frame(w, 0.2f);
        CoreServices.Frame(w, 0.2f);
        Assert.Equal(new[] { "first", "second", "later" }, seen);
        Assert.Equal(0, D.m_DezudazUVPool.NoRecycleCount);
    }

    [Fact]
    public void Clearing_empties_pending_messages_and_listeners()
    {
        using var w = new GameWorld();
        int got = 0;
        D.AddListener("Tick", _ => got++, true);
        // This one is still queued when ClearListeners runs, so the clearing has to cover waiting
        // registrations as well as active ones. Otherwise the frame below would bring it to life.
        D.AddListener("Tick", _ => got++);
        D.SendMessage("Tick", 0.1f);

        D.ClearMessages();
        D.ClearListeners();
        CoreServices.Frame(w, 0.2f);
        D.SendMessage("Tick");

        Assert.Equal(0, got);
        Assert.Equal(0, D.m_DezudazUVPool.NoRecycleCount);
        Assert.Equal(0, D.m_MessageListenerDefinitionERPool.NoRecycleCount);
    }
}
