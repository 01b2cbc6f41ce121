/*
 * Tests a handler list that may be changed or invoked again while it is being invoked, and that
 * must not allocate during play. The first test traces re-entrant calls through a log; the other
 * two measure allocations and also count calls, so that a list which skipped its handlers could
 * not pass.
 */
using Orefront.Engine.Scenes;
using Orefront.Engine.Tests.Allocations;

namespace Orefront.Engine.Tests.Scenes;

public class CallbacksTests
{
    [Fact]
    public void A_call_walks_the_handlers_it_began_with_even_when_they_change_or_call_again_inside_it()
    {
        var callbacks = new Callbacks();
        var log = new List<string>();
        Action late = () => log.Add("late");
        Action second = () => log.Add("second");
        bool nested = false;
        callbacks.Add(() =>
        {
            log.Add("first");
            callbacks.Remove(second); // still runs in this call
            callbacks.Add(late); // runs from the next call on
            if (nested) return;
            nested = true;
            callbacks.Invoke(); // the nested call sees the changed list; the outer walk keeps its own
        });
        callbacks.Add(second);

        callbacks.Invoke();

        // The outer walk logs "first" and starts the nested call. That one logs "first" and
        // "late", as "second" is already removed, and then the outer walk goes on to its own
        // "second".
        Assert.Equal(new[] { "first", "first", "late", "second" }, log);
    }

    [Fact]
    public void Handlers_that_come_and_go_allocate_nothing_once_the_list_has_held_the_most()
    {
        var callbacks = new Callbacks();
        int calls = 0;
        Action a = () => calls++;
        Action b = () => calls++;
        callbacks.Add(a);
        callbacks.Add(b);
        callbacks.Invoke();
        // A warm-up round outside the measurement, so that first-use costs are not counted.
        Churn(1);

        long allocated = AllocationMeter.LeastPerWindow(_ => Churn(17));

        Assert.Equal(0, allocated);
        // The first Invoke makes 2 calls. A round makes 1 with b removed and 2 with it back, so 3,
        // and there is 1 warm-up round plus 17 per window.
        Assert.Equal(2 + (1 + AllocationMeter.Windows * 17) * 3, calls);

        void Churn(int rounds)
        {
            for (int i = 0; i < rounds; i++)
            {
                callbacks.Remove(b);
                callbacks.Invoke();
                callbacks.Add(b);
                callbacks.Invoke();
            }
        }
    }

    [Fact]
    public void A_list_first_called_in_play_allocates_nothing_its_copy_grew_as_handlers_were_added()
    {
        // One list per window, each called for the first time inside it (a unit's first shot).
        int calls = 0;
        // A list can be called for the first time only once, so each measured window needs its
        // own.
        var lists = new Callbacks[AllocationMeter.Windows];
        for (int i = 0; i < lists.Length; i++)
        {
            lists[i] = new Callbacks();
            for (int k = 0; k < 3; k++) lists[i].Add(() => calls++);
        }

        long allocated = AllocationMeter.LeastPerWindow(window => lists[window].Invoke());

        Assert.Equal(0, allocated);
        Assert.Equal(3 * AllocationMeter.Windows, calls);
    }
}
