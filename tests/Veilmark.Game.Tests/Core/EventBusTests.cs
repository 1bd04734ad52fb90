/*
 * Pins down the event bus: delivery order, subscription lifetime, separation of scopes, the
 * wording of the debug trace, and the ids and fields that events receive on construction. The two
 * large theories take a case name and switch on it, so the names in DeliveryCases and TraceCases
 * must equal the case labels exactly. Tests that need a private scope or the captured log open a
 * BusFixture first and dispose it last, because it resets the current scope and the log sink.
 * Handlers append to a list, and comparing that list shows both who was called and in what order.
 */
using System.Runtime.Loader;
using Veilmark.Engine;
using Veilmark.Engine.Logging;
using Veilmark.Game.Core;
using Veilmark.Game.Core.Events;
using EventHandler = Veilmark.Game.Core.EventHandler;

namespace Veilmark.Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// Together with ChildEvent and BaseEvent this forms a three-level hierarchy for checking that
    /// delivery does not follow inheritance.
    /// </summary>
    private class ParentEvent : BaseEvent;

    private sealed class ChildEvent : ParentEvent;

    /// <summary>
    /// Offers a named method to subscribe, where a lambda would have a generated name. Subscribing
    /// _OnDay twice on one owner also gives two equal delegates, which the bus can tell apart only
    /// by their handles.
    /// </summary>
    private sealed class Owner(string name, List<string> calls)
    {
        public void _OnDay(NewDayEvent e) => calls.Add(name + ":" + e.day);

        /// <summary>
        /// The trace prints the handler's owner through this text, which is how "Keeper._OnDay"
        /// comes about.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Only the day number varies between the tests; both flags are fixed because no handler here
    /// reads them.
    /// </summary>
    private static NewDayEvent Day(int day) => new(day, true, false);

    /// <summary>
    /// Each string selects a branch in Delivery. A name added here without a matching branch
    /// reaches the default branch and fails the test.
    /// </summary>
    public static TheoryData<string> DeliveryCases =>
    [
        "in subscription order",
        "subscribed during delivery waits for the next event",
        "unsubscribed later handler still gets the current event",
        "self-unsubscribe during delivery",
        "same method twice is delivered twice",
        "throwing handler stops the delivery and reaches the publisher",
        "exact type only",
        "nested publish is delivered depth first",
        "unsubscribing what is not subscribed is silent",
        "disposing a removed handle removes nothing more",
        "disposing a live handle unsubscribes it",
        "separate scopes do not see each other",
    ];

    [Theory]
    [MemberData(nameof(DeliveryCases))]
    public void Delivery(string name)
    {
        using var bus = new BusFixture();
        var calls = new List<string>();
        switch (name)
        {
            case "in subscription order":
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("a" + e.day));
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("b" + e.day));
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("c" + e.day));
                _EventBus.Publish(Day(1));
                Assert.Equal(["a1", "b1", "c1"], calls);
                break;

            case "subscribed during delivery waits for the next event":
                // The flag limits the first handler to one late subscription. Day 1 gives first1
                // only, since the new handler missed the start of that delivery; day 2 gives
                // first2 and late2.
                var added = false;
                _EventBus.Subscribe<NewDayEvent>(e =>
                {
                    calls.Add("first" + e.day);
                    if (!added)
                    {
                        added = true;
                        _EventBus.Subscribe<NewDayEvent>(x => calls.Add("late" + x.day));
                    }
                });
                _EventBus.Publish(Day(1));
                _EventBus.Publish(Day(2));
                Assert.Equal(["first1", "first2", "late2"], calls);
                break;

            case "unsubscribed later handler still gets the current event":
                // Declared before the first handler so that the lambda can capture the variable.
                // It is assigned before any publish, so the handler never sees null.
                Subscription<NewDayEvent>? later = null;
                _EventBus.Subscribe<NewDayEvent>(e =>
                {
                    calls.Add("first" + e.day);
                    // Day 1 is already being delivered to the handlers present at its start, so
                    // later1 still arrives. On day 2 this line runs again with a handle that is
                    // already removed, and nothing happens.
                    _EventBus.Unsubscribe(later!);
                });
                later = _EventBus.Subscribe<NewDayEvent>(e => calls.Add("later" + e.day));
                _EventBus.Publish(Day(1));
                _EventBus.Publish(Day(2));
                Assert.Equal(["first1", "later1", "first2"], calls);
                break;

            case "self-unsubscribe during delivery":
                Subscription<NewDayEvent>? self = null;
                self = _EventBus.Subscribe<NewDayEvent>(e =>
                {
                    calls.Add("self" + e.day);
                    // Removing the running handler must not shift the ones after it: other1 still
                    // arrives on day 1, which would be lost if the bus removed entries from the
                    // list it was walking by index.
                    _EventBus.Unsubscribe(self!);
                });
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("other" + e.day));
                _EventBus.Publish(Day(1));
                _EventBus.Publish(Day(2));
                Assert.Equal(["self1", "other1", "other2"], calls);
                break;

            case "same method twice is delivered twice":
                var owner = new Owner("o", calls);
                var one = _EventBus.Subscribe<NewDayEvent>(owner._OnDay);
                _EventBus.Subscribe<NewDayEvent>(owner._OnDay);
                _EventBus.Publish(Day(1));
                // Removal goes by handle and not by method. Day 1 is delivered twice, and after
                // one handle is removed the equal one remains, so day 2 arrives once.
                _EventBus.Unsubscribe(one);
                _EventBus.Publish(Day(2));
                Assert.Equal(["o:1", "o:1", "o:2"], calls);
                Assert.Equal(1, bus.Scope.SubscriberCount<NewDayEvent>());
                break;

            case "throwing handler stops the delivery and reaches the publisher":
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("before"));
                _EventBus.Subscribe<NewDayEvent>(e => throw new InvalidOperationException("boom"));
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("after"));
                // The exception passes out of Publish to the caller, and the third handler is
                // never reached. A handler that throws therefore cuts off the subscribers behind
                // it.
                var thrown = Assert.Throws<InvalidOperationException>(() => _EventBus.Publish(Day(1)));
                Assert.Equal("boom", thrown.Message);
                Assert.Equal(["before"], calls);
                break;

            case "exact type only":
                // Nothing is published as BaseEvent, so "base" never appears in the result,
                // although each published object derives from it.
                _EventBus.Subscribe<BaseEvent>(e => calls.Add("base"));
                _EventBus.Subscribe<ParentEvent>(e => calls.Add("parent"));
                _EventBus.Subscribe<ChildEvent>(e => calls.Add("child"));
                _EventBus.Publish(new ChildEvent());
                _EventBus.Publish(new ParentEvent());
                // The type argument decides, not the runtime type of the object.
                _EventBus.Publish<ParentEvent>(new ChildEvent());
                Assert.Equal(["child", "parent", "parent"], calls);
                break;

            case "nested publish is delivered depth first":
                _EventBus.Subscribe<NewDayEvent>(e =>
                {
                    calls.Add("day-a");
                    // The inner Publish returns only after its own handlers have run, so "palace"
                    // lands between the two day handlers and not after them.
                    _EventBus.Publish(new PalacePassEvent(false));
                });
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("day-b"));
                _EventBus.Subscribe<PalacePassEvent>(e => calls.Add("palace"));
                _EventBus.Publish(Day(1));
                Assert.Equal(["day-a", "palace", "day-b"], calls);
                break;

            case "unsubscribing what is not subscribed is silent":
                // This handle is built directly and never passed through Subscribe. It is removed
                // once while the type has no subscribers and once while it has one, and neither
                // call may disturb the "kept" handler.
                var stray = new Subscription<NewDayEvent>(e => calls.Add("stray"));
                _EventBus.Unsubscribe(stray);
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("kept"));
                _EventBus.Unsubscribe(stray);
                _EventBus.Publish(Day(1));
                Assert.Equal(["kept"], calls);
                break;

            case "disposing a removed handle removes nothing more":
                var handler = new Owner("o", calls);
                var first = _EventBus.Subscribe<NewDayEvent>(handler._OnDay);
                _EventBus.Subscribe<NewDayEvent>(handler._OnDay);
                _EventBus.Unsubscribe(first);
                // Dispose after Unsubscribe must do nothing. If it searched by method, it would
                // remove the second, equal subscription and "o:3" would be missing.
                first.Dispose();
                _EventBus.Publish(Day(3));
                Assert.Equal(["o:3"], calls);
                break;

            case "disposing a live handle unsubscribes it":
                // The handle is disposed at the closing brace, so day 1 is received and day 2 is
                // not, leaving a count of zero.
                using (_EventBus.Subscribe<NewDayEvent>(e => calls.Add("scoped")))
                {
                    _EventBus.Publish(Day(1));
                }
                _EventBus.Publish(Day(2));
                Assert.Equal(["scoped"], calls);
                Assert.Equal(0, bus.Scope.SubscriberCount<NewDayEvent>());
                break;

            case "separate scopes do not see each other":
                var mine = _EventBus.Subscribe<NewDayEvent>(e => calls.Add("mine"));
                // Enter makes the new scope current, so the following Subscribe and day 1 belong
                // to it alone. Switching back to the fixture's scope sends day 2 to "mine" only.
                var other = BusScope.Enter();
                _EventBus.Subscribe<NewDayEvent>(e => calls.Add("other"));
                _EventBus.Publish(Day(1));
                BusScope.Set(bus.Scope);
                _EventBus.Publish(Day(2));
                // A handle unsubscribes from the scope it was made in, whichever is current.
                BusScope.Set(other);
                _EventBus.Unsubscribe(mine);
                BusScope.Set(bus.Scope);
                // By now "mine" has been removed even though the other scope was current at the
                // time, so day 3 adds nothing to the list.
                _EventBus.Publish(Day(3));
                Assert.Equal(["other", "mine"], calls);
                // Clearing the current scope must not leave either earlier scope in effect.
                BusScope.Set(null);
                Assert.NotSame(bus.Scope, BusScope.Current);
                Assert.NotSame(other, BusScope.Current);
                break;

            default:
                Assert.Fail("unknown case " + name);
                break;
        }
    }

    /// <summary>
    /// Pairs a scenario with the exact log lines it must produce. Event ids come from a counter
    /// shared by the process, so a published id is written as {0} and filled in when the test
    /// compares.
    /// </summary>
    public static TheoryData<string, string[]> TraceCases => new()
    {
        {
            "publish with no subscribers",
            [
                "[Publish] event of type NewDayEvent with contents (E| Event id: {0})",
                "...but no one is subscribed to this event right now.",
            ]
        },
        {
            "subscribe twice then publish",
            [
                "[Subscribe] subscription of function (Keeper._OnDay) to type NewDayEvent. There are now 1 subscriptions to this type.",
                "[Subscribe] subscription of function (Keeper._OnDay) to type NewDayEvent. There are now 2 subscriptions to this type.",
                "[Publish] event of type NewDayEvent with contents (E| Event id: {0})",
                "...2 subscriptions being executed for this event.",
            ]
        },
        {
            "only subscriber left, publish, unsubscribe again",
            [
                "[Subscribe] subscription of function (Keeper._OnDay) to type NewDayEvent. There are now 1 subscriptions to this type.",
                "[Unsubscribe] attempting to remove subscription to type NewDayEvent",
                "...there are now 0 subscriptions to this type.",
                "[Publish] event of type NewDayEvent with contents (E| Event id: {0})",
                "...0 subscriptions being executed for this event.",
                "[Unsubscribe] attempting to remove subscription to type NewDayEvent",
                "...but this subscription is not currently valid (perhaps you already unsubscribed?)",
            ]
        },
        {
            "unsubscribe an unknown handle from a live topic",
            [
                "[Subscribe] subscription of function (Keeper._OnDay) to type NewDayEvent. There are now 1 subscriptions to this type.",
                "[Unsubscribe] attempting to remove subscription to type NewDayEvent",
                "...there are now 1 subscriptions to this type.",
            ]
        },
        {
            "unsubscribe from a type never subscribed",
            [
                "[Unsubscribe] attempting to remove subscription to type NewDayEvent",
                "...but this subscription is not currently valid (perhaps you already unsubscribed?)",
            ]
        },
        { "trace off", [] },
    };

    [Theory]
    [MemberData(nameof(TraceCases))]
    public void Debug_trace(string name, string[] expected)
    {
        // Tracing is a setting of the scope, and _EventBus.DEBUG reports that of the current one,
        // as the next line confirms.
        using var bus = new BusFixture(debug: name != "trace off");
        Assert.Equal(name != "trace off", _EventBus.DEBUG);
        var keeper = new Owner("Keeper", []);
        // Stays at -1 in scenarios that publish nothing; their expected lines have no {0}, so the
        // value is never shown.
        var published = -1;
        void PublishDay()
        {
            var e = Day(1);
            // The id is fixed when the event is built, so it can be noted before Publish writes it
            // to the log.
            published = e.eventId;
            _EventBus.Publish(e);
        }
        switch (name)
        {
            case "publish with no subscribers":
                PublishDay();
                break;
            case "subscribe twice then publish":
                _EventBus.Subscribe<NewDayEvent>(keeper._OnDay);
                _EventBus.Subscribe<NewDayEvent>(keeper._OnDay);
                PublishDay();
                break;
            case "only subscriber left, publish, unsubscribe again":
                var only = _EventBus.Subscribe<NewDayEvent>(keeper._OnDay);
                _EventBus.Unsubscribe(only);
                // A type whose last subscriber has left is traced differently from one that never
                // had any: publishing reports 0 subscriptions being executed instead of saying
                // that no one is subscribed. The second Unsubscribe, however, is reported as not
                // currently valid.
                PublishDay();
                _EventBus.Unsubscribe(only);
                break;
            case "unsubscribe an unknown handle from a live topic":
                _EventBus.Subscribe<NewDayEvent>(keeper._OnDay);
                // The new handle wraps the same method but is not the subscribed one. As the type
                // still has a subscriber, the trace gives the unchanged count of 1 and not the
                // "not currently valid" line.
                _EventBus.Unsubscribe(new Subscription<NewDayEvent>(keeper._OnDay));
                break;
            case "unsubscribe from a type never subscribed":
                _EventBus.Unsubscribe(new Subscription<NewDayEvent>(keeper._OnDay));
                break;
            case "trace off":
                // Runs subscribe, publish, unsubscribe and a repeated unsubscribe, so each traced
                // operation is shown to stay silent.
                var sub = _EventBus.Subscribe<NewDayEvent>(keeper._OnDay);
                PublishDay();
                _EventBus.Unsubscribe(sub);
                _EventBus.Unsubscribe(sub);
                break;
        }
        Assert.Equal(expected.Select(l => string.Format(System.Globalization.CultureInfo.InvariantCulture, l, published)), bus.Lines);
        // An empty log passes this check too, which is what the scenario with tracing off relies
        // on.
        Assert.All(bus.Capture.Entries, e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    [Fact]
    public void Each_engine_has_its_own_bus_without_entering_a_scope()
    {
        var calls = new List<string>();
        using var first = new GameEngine();
        _EventBus.Subscribe<NewDayEvent>(e => calls.Add("first"));
        // Constructing an engine makes its scope current, so this second engine takes over and day
        // 1 reaches only the handler subscribed after it.
        using var second = new GameEngine();
        _EventBus.Subscribe<NewDayEvent>(e => calls.Add("second"));
        _EventBus.Publish(Day(1));
        // Entering the first engine's scope again directs day 2 to the handler subscribed before
        // the second engine existed.
        first.Scope.Enter();
        _EventBus.Publish(Day(2));
        Assert.Equal(["second", "first"], calls);
    }

    [Fact]
    public void Event_ids_increase_with_every_construction_and_show_in_the_text_form()
    {
        using var bus = new BusFixture();
        var a = new ClearLogEvent();
        var b = new UpdateNotification(Constants.NOTIF_QUESTS, 1); // never published
        // Only b is published, yet all three events carry ids, because the id is assigned during
        // construction.
        _EventBus.Publish(b);
        var c = new NewDayEvent(2, true, false);
        // Other tests build events in parallel, so only the order is certain here.
        Assert.True(a.eventId < b.eventId && b.eventId < c.eventId);
        // The counter holds the next id to hand out, so it is already past the last event built.
        Assert.True(EventHandler.currAvailableEventId > c.eventId);
        Assert.Equal("E| Event id: " + c.eventId, c.ToString());
    }

    [Fact]
    public void First_event_of_a_fresh_process_has_id_zero()
    {
        // A separate load context gives the game assembly fresh statics, as a new process would.
        var context = new AssemblyLoadContext("fresh-ids", isCollectible: true);
        try
        {
            // Types loaded here are distinct from the test's own types even though they come from
            // the same assembly, so they are reached by name and reflection; a cast to
            // ClearLogEvent would fail.
            var game = context.LoadFromAssemblyPath(typeof(BaseEvent).Assembly.Location);
            var type = game.GetType(typeof(ClearLogEvent).FullName!)!;
            // The query is lazy, and ToArray forces the three events to be built here, in order
            // and before the context is unloaded.
            var ids = Enumerable.Range(0, 3)
                .Select(_ => (int)type.GetField(nameof(BaseEvent.eventId))!.GetValue(Activator.CreateInstance(type))!)
                .ToArray();
            Assert.Equal([0, 1, 2], ids);
        }
        finally
        {
            context.Unload();
        }
    }

    [Fact]
    public void Ids_stay_unique_when_events_are_built_on_many_threads()
    {
        var ids = new int[4000];
        // Each iteration writes only its own slot, so the array needs no lock. A counter increment
        // that was not atomic could give two events the same id, and the distinct count would fall
        // below 4000.
        Parallel.For(0, ids.Length, i => ids[i] = new ClearLogEvent().eventId);
        Assert.Equal(ids.Length, ids.Distinct().Count());
    }

    [Fact]
    public void Asset_loading_complete_writes_its_line_when_built()
    {
        using var bus = new BusFixture();
        // The constructor itself writes the line, so no Publish call is needed, but the fixture
        // must already be capturing the log.
        _ = new AssetLoadingCompleteEvent();
        Assert.Equal(["event published"], bus.Lines);
    }

    /// <summary>
    /// The constructor lower-cases the key, so subscribers have to compare with "idris" and not
    /// with the upper-case roster form.
    /// </summary>
    [Theory]
    [InlineData("Delpha", "delpha")]
    [InlineData("IDRIS", "idris")]
    [InlineData("zeph", "zeph")]
    public void Follower_change_carries_the_lower_cased_key(string given, string carried)
    {
        Assert.Equal(carried, new FollowerChangeEvent(1200, given).character);
    }

    [Fact]
    public void Dialogue_completed_defaults_to_no_choice()
    {
        // An omitted choice is carried as 10 and not as 0 or -1, so code that reads lastChoice
        // must test for that number.
        Assert.Equal(10, new DialogueCompletedEvent("ZEPH_T1_GYM0").lastChoice);
        Assert.Equal(2, new DialogueCompletedEvent("ZEPH_T1_GYM0", 2).lastChoice);
    }

    /// <summary>
    /// The constructor overload decides the form of the event. In the liked-item row likedItem is
    /// set while isItem and hasCharacter stay false, although a character key is passed.
    /// </summary>
    public static TheoryData<string, DataEvent, bool[]> DataEventForms => new()
    {
        // flags: isSimple, isNumber, isString, isItem, hasCharacter, likedItem, wasOnSale
        { "simple", new DataEvent(DataType.Gacha), [true, false, false, false, false, false, false] },
        { "number with character", new DataEvent(DataType.Followers, 300, "zeph"), [false, true, false, false, true, false, false] },
        { "number without character", new DataEvent(DataType.Dialogue, 7, ""), [false, true, false, false, false, false, false] },
        { "string with character", new DataEvent(DataType.SNS, "ZEPH_DM1", "zeph"), [false, false, true, false, true, false, false] },
        { "string without character", new DataEvent(DataType.Stat, "Knowledge", ""), [false, false, true, false, false, false, false] },
        { "liked item", new DataEvent(DataType.GiftItem, true, "brandt"), [false, false, false, false, false, true, false] },
        { "item on sale", new DataEvent(DataType.BuyItem, ItemType.EnergyChew, true), [false, false, false, true, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(DataEventForms))]
    public void Data_event_records_its_form(string form, DataEvent e, bool[] flags)
    {
        // The form serves to label the case in the test results; the assertion reads it so that
        // the parameter is used.
        Assert.False(string.IsNullOrEmpty(form));
        // The order here must follow the flag order listed in DataEventForms, since the arrays are
        // compared position by position.
        Assert.Equal(flags, new[] { e.isSimple, e.isNumber, e.isString, e.isItem, e.hasCharacter, e.likedItem, e.wasOnSale });
    }

    [Fact]
    public void Data_event_keeps_the_values_of_its_form()
    {
        var liked = new DataEvent(DataType.GiftItem, true, "brandt");
        // The key is kept although hasCharacter is false for this form, so readers of gift events
        // should not use that flag to decide whether a character is present.
        Assert.Equal("brandt", liked.character);
        Assert.Equal("", liked.strVal);
        var item = new DataEvent(DataType.UseItem, ItemType.Flower, false);
        Assert.Equal(ItemType.Flower, item.itemType);
        Assert.Equal("", item.character);
        var number = new DataEvent(DataType.Knowledge, 3, "delpha");
        Assert.Equal((3, "delpha", DataType.Knowledge), (number.numVal, number.character, number.dataType));
    }
}
