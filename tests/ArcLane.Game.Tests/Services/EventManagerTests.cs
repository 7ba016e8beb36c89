/*
 * Fixes the delivery rules of the game's event queue: DispatchEvent only stores an event, and
 * Update hands the stored events to the listeners registered at that moment. Recorder listeners
 * write their name and the event's type into one shared log, so a single list comparison checks
 * who was called, how often and in which order. The last test leaves the bare queue and checks
 * that a running battle posts to the same instance.
 */
namespace ArcLane.Game.Tests.Services;

public sealed class EventManagerTests
{
    /// <summary>
    /// Shared by the recorders of one test; xUnit makes a new instance per test, so it starts
    /// empty.
    /// </summary>
    private readonly List<string> log = [];

    /// <summary>
    /// Runs before each test body, because the queue is reached through a static Instance that
    /// outlives a single test.
    /// </summary>
    public EventManagerTests() => GameRun.Start(TestRuns.Bare);

    private static EventManager Queue => EventManager.Instance;

    [Fact]
    public void Delivers_in_posting_order_with_every_listener_of_an_event_before_the_next_event()
    {
        var first = new Recorder("first", log);
        var second = new Recorder("second", log);
        var other = new Recorder("other", log);
        Queue.AddListener(EEventType.UpdateLevelDisplay, first.Handle);
        Queue.AddListener(EEventType.UpdateLevelDisplay, second.Handle);
        Queue.AddListener(EEventType.UpdateBloodBarDisplay, other.Handle);

        // The posting order is the reverse of the registration order, so the log shows which of
        // the two decides. The event in the middle has no listener and must not hold up the one
        // after it.
        Queue.DispatchEvent(new Event(EEventType.UpdateBloodBarDisplay, null));
        Queue.DispatchEvent(new Event(EEventType.MakeABigAnimal, null));
        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        // Posting calls nobody; everything waits for Update.
        Assert.Empty(log);

        Queue.Update();

        Assert.Equal(["other:UpdateBloodBarDisplay", "first:UpdateLevelDisplay", "second:UpdateLevelDisplay"], log);
    }

    [Fact]
    public void The_listener_receives_the_posted_event_and_its_payload()
    {
        Event? received = null;
        Queue.AddListener(EEventType.MakeAMediumAnimal, evt => received = evt);
        var payload = new object();
        var posted = new Event(EEventType.MakeAMediumAnimal, payload);

        Queue.DispatchEvent(posted);
        Queue.Update();

        // Same, not Equal: the listener gets the very object that was posted, and so does its
        // payload.
        Assert.Same(posted, received);
        Assert.Same(payload, received!.data);
    }

    [Fact]
    public void Adding_the_same_listener_twice_keeps_one_entry()
    {
        var recorder = new Recorder("r", log);
        // Each mention of recorder.Handle makes a new delegate, so the second one is recognised by
        // its target and method, not by reference.
        Queue.AddListener(EEventType.UpdateLevelDisplay, recorder.Handle);
        Queue.AddListener(EEventType.UpdateLevelDisplay, recorder.Handle);

        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        Queue.Update();

        Assert.Single(log);
    }

    [Fact]
    public void A_freshly_built_listener_for_the_same_object_and_handler_removes_the_registered_one()
    {
        var recorder = new Recorder("r", log);
        Action<Event> registered = recorder.Handle;
        Action<Event> fresh = recorder.Handle;
        // Guards the test's own premise: if both variables held one delegate, removal by reference
        // would pass as well.
        Assert.NotSame(registered, fresh);

        Queue.AddListener(EEventType.UpdateBloodBarDisplay, registered);
        Queue.DeleteListener(EEventType.UpdateBloodBarDisplay, fresh);
        Queue.DispatchEvent(new Event(EEventType.UpdateBloodBarDisplay, null));
        Queue.Update();

        Assert.Empty(log);
    }

    [Fact]
    public void Removing_a_listener_of_another_object_or_type_changes_nothing()
    {
        var kept = new Recorder("kept", log);
        var stranger = new Recorder("stranger", log);
        Queue.AddListener(EEventType.UpdateLevelDisplay, kept.Handle);

        // Three near misses, each wrong in one respect: another object with the same method, the
        // same object with another method, and the right listener under another event type.
        Queue.DeleteListener(EEventType.UpdateLevelDisplay, stranger.Handle);
        Queue.DeleteListener(EEventType.UpdateLevelDisplay, kept.HandleOther);
        Queue.DeleteListener(EEventType.MakeABigAnimal, kept.Handle);
        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        Queue.Update();

        Assert.Equal(["kept:UpdateLevelDisplay"], log);
    }

    [Fact]
    public void Listeners_are_looked_up_at_delivery_not_at_posting()
    {
        var late = new Recorder("late", log);
        var gone = new Recorder("gone", log);
        Queue.AddListener(EEventType.UpdateLevelDisplay, gone.Handle);
        // At this point only "gone" is registered. The list changes between posting and Update,
        // and the log follows the later state.
        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));

        Queue.AddListener(EEventType.UpdateLevelDisplay, late.Handle);
        Queue.DeleteListener(EEventType.UpdateLevelDisplay, gone.Handle);
        Queue.Update();

        Assert.Equal(["late:UpdateLevelDisplay"], log);
    }

    [Fact]
    public void An_event_posted_during_the_pump_is_delivered_in_the_same_pump_after_those_already_queued()
    {
        var recorder = new Recorder("r", log);
        // The queue starts as medium, level. Delivering the first posts big behind level, so the
        // pump goes medium, level, big and ends only when nothing is left.
        Queue.AddListener(EEventType.MakeAMediumAnimal, evt =>
        {
            recorder.Handle(evt);
            Queue.DispatchEvent(new Event(EEventType.MakeABigAnimal, null));
        });
        Queue.AddListener(EEventType.MakeABigAnimal, recorder.Handle);
        Queue.AddListener(EEventType.UpdateLevelDisplay, recorder.Handle);

        Queue.DispatchEvent(new Event(EEventType.MakeAMediumAnimal, null));
        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        Queue.Update();

        Assert.Equal(["r:MakeAMediumAnimal", "r:UpdateLevelDisplay", "r:MakeABigAnimal"], log);

        // A second pump adds nothing to the three entries, so the event posted during the first
        // one was not kept for later.
        Queue.Update();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void The_queue_is_empty_after_a_pump_even_when_nothing_listened()
    {
        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        Queue.DispatchEvent(new Event());
        Queue.Update();

        // The listeners come after the pump on purpose: an event still waiting would reach them in
        // the second Update and show in the log.
        var recorder = new Recorder("r", log);
        Queue.AddListener(EEventType.UpdateLevelDisplay, recorder.Handle);
        Queue.AddListener(EEventType.PlayMusic, recorder.Handle);
        Queue.Update();

        Assert.Empty(log);
    }

    [Fact]
    public void Changes_to_the_list_being_walked_take_effect_for_the_event_being_delivered()
    {
        var added = new Recorder("added", log);
        var passedOver = new Recorder("passedOver", log);
        var after = new Recorder("after", log);
        var leaver = new SelfRemover(log, added);
        // The list starts as leaver, passedOver, after, and the walk is at index 0. After the
        // leaver's changes it is passedOver, after, added; index 1 is now "after" and index 2 is
        // "added", so "passedOver" is not called for this event.
        Queue.AddListener(EEventType.UpdateLevelDisplay, leaver.Handle);
        Queue.AddListener(EEventType.UpdateLevelDisplay, passedOver.Handle);
        Queue.AddListener(EEventType.UpdateLevelDisplay, after.Handle);

        Queue.DispatchEvent(new Event(EEventType.UpdateLevelDisplay, null));
        Queue.Update();

        // The leaver's removal moves everyone after it one place down, so the walk passes over the next one;
        // the listener it registers joins the live list and is called for the same event.
        Assert.Equal(["leaver", "after:UpdateLevelDisplay", "added:UpdateLevelDisplay"], log);
    }

    [Fact]
    public void The_queue_a_test_holds_is_the_one_the_game_posts_to_for_the_whole_run()
    {
        using var battle = new GameWorld(WorldOptions.Battle);
        // Taken after the GameWorld is built, since that starts a run of its own after the bare
        // one from the constructor.
        var held = EventManager.Instance;
        battle.StartBattle();
        var redraws = 0;
        // Registered before the unit exists, so the count of one also shows that the three frames
        // before the attack ask for no redraw.
        held.AddListener(EEventType.UpdateBloodBarDisplay, _ => redraws++);
        var unit = battle.MakeUnit(AnimalType.SmallAnimal, player: true, new System.Numerics.Vector3(0f, 0f, 8f));
        battle.Host.RunFrames(3);

        unit.enemy = battle.Level.enemyPagoda;
        unit.AttackEnd();
        // The hit only posts the event; the frame's own pump delivers it.
        battle.Host.RunFrame();

        Assert.Equal(1, redraws);
        Assert.Same(held, EventManager.Instance);
    }

    /// <summary>
    /// A listener that changes the list it is being called from. It logs first, then removes itself
    /// by a newly made delegate and registers the newcomer for the same event type.
    /// </summary>
    private sealed class SelfRemover(List<string> log, Recorder newcomer)
    {
        public void Handle(Event evt)
        {
            log.Add("leaver");
            EventManager.Instance.DeleteListener(evt.type, Handle);
            EventManager.Instance.AddListener(evt.type, newcomer.Handle);
        }
    }

    private sealed class Recorder(string name, List<string> log)
    {
        public void Handle(Event evt) => log.Add($"{name}:{evt.type}");

        /// <summary>
        /// A second handler on the same object, with its own mark in the log, for telling listeners
        /// apart by method.
        /// </summary>
        public void HandleOther(Event evt) => log.Add($"{name}-other:{evt.type}");
    }
}
