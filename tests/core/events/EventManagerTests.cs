/*
 * Checks how the event bus delivers events: handler order, duplicate adds, removal, matching by
 * type, and what happens when handlers change the bus or throw during a raise. The tests register
 * handlers that write names to a journal list, raise an event and compare the journal with the
 * expected sequence. Where a journal cannot show the registration itself, the bus's lookup count
 * is compared with the value read beforehand. Listener only records, while SelfRemover and Adder
 * call back into the bus from inside their handlers.
 */
using Velmora.Core.Runtime.EventManager;

namespace Velmora.Core.Runtime.Tests.Events;

// The bus is process-wide and never reset: each test raises event types of its own and takes
// its handlers off again, so counts are compared against the count at the start.
public class EventManagerTests
{
    private static EventManager.EventManager Bus => EventManager.EventManager.Instance;

    [Fact]
    public void Handlers_are_called_in_the_order_added_and_a_second_add_of_one_handler_is_ignored()
    {
        var journal = new List<string>();
        var a = new Listener("a", journal);
        var b = new Listener("b", journal);
        var before = Bus.DelegateLookupCount;
        Bus.AddListener<OrderEvent>(a.OnOrder);
        Bus.AddListener<OrderEvent>(b.OnOrder);
        Bus.AddListener<OrderEvent>(a.OnOrder);
        // Three adds raise the count by two: the second add of a.OnOrder finds an equal delegate
        // already registered and leaves the order as a, then b.
        Assert.Equal(before + 2, Bus.DelegateLookupCount);

        var e = new OrderEvent();
        Bus.Raise(e);
        Assert.Equal(["a", "b"], journal);
        // Both listeners must have received the one raised object; a handler run twice would add
        // an extra entry here.
        Assert.Equal([e, e], a.seen.Concat(b.seen));

        Bus.RemoveListener<OrderEvent>(a.OnOrder);
        Bus.RemoveListener<OrderEvent>(b.OnOrder);
        Assert.Equal(before, Bus.DelegateLookupCount);
    }

    [Fact]
    public void A_handler_built_anew_from_the_same_object_and_method_removes_the_registered_one()
    {
        var journal = new List<string>();
        var a = new Listener("a", journal);
        var other = new Listener("other", journal);
        var before = Bus.DelegateLookupCount;
        EventDelegate<RemoveEvent> registered = a.OnRemove;
        Bus.AddListener(registered);
        // The same method on another object is a different delegate, so this removes nothing and
        // the count stays at one above the start.
        Bus.RemoveListener<RemoveEvent>(other.OnRemove);
        Assert.Equal(before + 1, Bus.DelegateLookupCount);
        // Delegates are equal when their target and method are equal, so a caller need not keep
        // the instance it registered.
        Bus.RemoveListener(new EventDelegate<RemoveEvent>(a.OnRemove));
        Assert.Equal(before, Bus.DelegateLookupCount);
        Bus.Raise(new RemoveEvent());
        Assert.Empty(journal);
    }

    [Fact]
    public void Removing_the_last_handler_drops_the_type_and_adding_again_works_as_at_the_start()
    {
        var journal = new List<string>();
        var a = new Listener("a", journal);
        Bus.AddListener<LastEvent>(a.OnLast);
        Bus.RemoveListener<LastEvent>(a.OnLast);
        // Removing a handler that is already gone must do nothing, and the raise after it finds no
        // handlers and returns quietly.
        Bus.RemoveListener<LastEvent>(a.OnLast);
        Bus.Raise(new LastEvent());
        Assert.Empty(journal);

        Bus.AddListener<LastEvent>(a.OnLast);
        Bus.Raise(new LastEvent());
        Assert.Equal(["a"], journal);
        Bus.RemoveListener<LastEvent>(a.OnLast);
    }

    [Fact]
    public void Dispatch_is_by_exact_run_time_type_not_by_base_type()
    {
        var journal = new List<string>();
        // The lambdas are held in variables because the finally block needs the same delegates to
        // take them off.
        EventDelegate<GameEvent> onBase = _ => journal.Add("base");
        EventDelegate<DerivedEvent> onDerived = _ => journal.Add("derived");
        Bus.AddListener(onBase);
        Bus.AddListener(onDerived);
        try
        {
            Bus.Raise(new DerivedEvent());
            // No handler is registered for MoreDerivedEvent itself, so this raise adds nothing,
            // although its base class has a handler.
            Bus.Raise(new MoreDerivedEvent());
            GameEvent asBase = new DerivedEvent();
            // The variable is typed as the base, but the object is a DerivedEvent, so onDerived
            // runs and onBase does not. This and the first raise give the two "derived" entries.
            Bus.Raise(asBase);
            Assert.Equal(["derived", "derived"], journal);
        }
        finally
        {
            Bus.RemoveListener(onBase);
            Bus.RemoveListener(onDerived);
        }
    }

    [Fact]
    public void A_handler_that_removes_itself_during_a_raise_is_gone_from_the_next_and_later_ones_still_hear_this_one()
    {
        var journal = new List<string>();
        var self = new SelfRemover(journal);
        var b = new Listener("b", journal);
        Bus.AddListener<SelfEvent>(self.OnSelf);
        Bus.AddListener<SelfEvent>(b.OnSelf);
        // b is removed by the first handler mid-raise, but the chain was taken before: it still hears this raise.
        self.alsoRemove = b.OnSelf;
        Bus.Raise(new SelfEvent());
        // Both handlers took themselves or each other off in the first raise, so this one adds
        // nothing and no cleanup is needed.
        Bus.Raise(new SelfEvent());
        Assert.Equal(["self", "b"], journal);
    }

    [Fact]
    public void A_handler_added_during_a_raise_first_hears_the_next_raise()
    {
        var journal = new List<string>();
        var late = new Listener("late", journal);
        var adder = new Adder(journal, late);
        Bus.AddListener<AddEvent>(adder.OnAdd);
        Bus.Raise(new AddEvent());
        Assert.Equal(["adder"], journal);
        // This raise calls adder and then late. Adder tries to add late again, which is ignored as
        // a duplicate, so one removal of late is enough below.
        Bus.Raise(new AddEvent());
        Assert.Equal(["adder", "adder", "late"], journal);
        Bus.RemoveListener<AddEvent>(adder.OnAdd);
        Bus.RemoveListener<AddEvent>(late.OnAdd);
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_the_failure_reaches_the_raiser()
    {
        var journal = new List<string>();
        var b = new Listener("b", journal);
        EventDelegate<FailEvent> fail = _ => throw new InvalidOperationException("boom");
        // The failing handler goes in first, so an empty journal proves that the raise never got
        // as far as b.
        Bus.AddListener(fail);
        Bus.AddListener<FailEvent>(b.OnFail);
        try
        {
            Assert.Throws<InvalidOperationException>(() => Bus.Raise(new FailEvent()));
            Assert.Empty(journal);
        }
        finally
        {
            Bus.RemoveListener(fail);
            Bus.RemoveListener<FailEvent>(b.OnFail);
        }
    }

    [Fact]
    public void A_handler_may_raise_from_inside_a_raise()
    {
        var journal = new List<string>();
        // The nested raise runs to its end before the outer handler goes on, which puts "inner"
        // between "outer" and "outer done".
        EventDelegate<OuterEvent> outer = _ => { journal.Add("outer"); Bus.Raise(new InnerEvent()); journal.Add("outer done"); };
        EventDelegate<InnerEvent> inner = _ => journal.Add("inner");
        Bus.AddListener(outer);
        Bus.AddListener(inner);
        Bus.Raise(new OuterEvent());
        Bus.RemoveListener(outer);
        Bus.RemoveListener(inner);
        Assert.Equal(["outer", "inner", "outer done"], journal);
    }

    /// <summary>
    /// Writes its name to the shared journal on every call, with one method per event type because
    /// a handler's parameter type decides what it hears.
    /// </summary>
    private sealed class Listener(string name, List<string> journal)
    {
        /// <summary>
        /// Filled by OnOrder alone; the other handlers leave it empty.
        /// </summary>
        public readonly List<GameEvent> seen = new();

        public void OnOrder(OrderEvent e) { journal.Add(name); seen.Add(e); }
        public void OnRemove(RemoveEvent e) => journal.Add(name);
        public void OnLast(LastEvent e) => journal.Add(name);
        public void OnSelf(SelfEvent e) => journal.Add(name);
        public void OnAdd(AddEvent e) => journal.Add(name);
        public void OnFail(FailEvent e) => journal.Add(name);
    }

    private sealed class SelfRemover(List<string> journal)
    {
        public EventDelegate<SelfEvent>? alsoRemove;

        public void OnSelf(SelfEvent e)
        {
            journal.Add("self");
            // The method name makes a new delegate here, which still matches the registered one
            // because object and method are the same.
            Bus.RemoveListener<SelfEvent>(OnSelf);
            if (alsoRemove is not null) Bus.RemoveListener(alsoRemove);
        }
    }

    private sealed class Adder(List<string> journal, Listener late)
    {
        public void OnAdd(AddEvent e)
        {
            journal.Add("adder");
            Bus.AddListener<AddEvent>(late.OnAdd);
        }
    }

    private sealed class OrderEvent : GameEvent;
    private sealed class RemoveEvent : GameEvent;
    private sealed class LastEvent : GameEvent;
    private class DerivedEvent : GameEvent;
    /// <summary>
    /// Derives from DerivedEvent rather than GameEvent directly, to give the dispatch test a type
    /// whose base has a handler.
    /// </summary>
    private sealed class MoreDerivedEvent : DerivedEvent;
    private sealed class SelfEvent : GameEvent;
    private sealed class AddEvent : GameEvent;
    private sealed class FailEvent : GameEvent;
    private sealed class OuterEvent : GameEvent;
    private sealed class InnerEvent : GameEvent;
}
