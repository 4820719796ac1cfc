/*
 * Checks that AdCallbackThread runs posted handlers in order off the posting thread, and that
 * WaitIdle returns only once they are done. Each test has its own instance and calls WaitIdle
 * before it reads what the handlers wrote, because without that wait the asserts would race the
 * handlers.
 */
using Parkade.Game.Ads.Local;

namespace Parkade.Game.Tests.Ads;

/// <summary>Where the local networks raise their events: off the frame's thread, in order, waited for.</summary>
public class AdCallbackThreadTests
{
    [Fact]
    public void Events_run_off_the_posting_thread_in_the_order_posted_and_are_all_done_after_WaitIdle()
    {
        var callbacks = new AdCallbackThread();
        int poster = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        bool offThread = true;
        for (int i = 0; i < 200; i++)
        {
            // A for loop shares one i between its closures, so each handler needs its own copy or
            // it could record a later value.
            int n = i;
            callbacks.Post(() =>
            {
                offThread &= Environment.CurrentManagedThreadId != poster;
                lock (seen) seen.Add(n);
            });
        }
        callbacks.WaitIdle();
        Assert.True(offThread);
        Assert.Equal(Enumerable.Range(0, 200), seen);
    }

    [Fact]
    public void A_handler_that_fails_is_raised_on_the_waiting_thread_and_the_events_after_it_still_run()
    {
        var callbacks = new AdCallbackThread();
        bool after = false;
        callbacks.Post(() => throw new InvalidOperationException("handler broke"));
        callbacks.Post(() => after = true);
        var e = Assert.Throws<InvalidOperationException>(callbacks.WaitIdle);
        Assert.Contains("handler broke", e.Message, StringComparison.Ordinal);
        Assert.True(after);
        callbacks.WaitIdle(); // reported once
    }

    [Fact]
    public void An_event_that_posts_another_and_waits_does_not_wait_on_itself()
    {
        var callbacks = new AdCallbackThread();
        bool second = false;
        callbacks.Post(() =>
        {
            callbacks.Post(() => second = true);
            // This wait runs inside a handler, so waiting for all posted work would include the
            // handler itself and never return. The outer WaitIdle must still cover the event
            // posted from within.
            callbacks.WaitIdle();
        });
        callbacks.WaitIdle();
        Assert.True(second);
    }
}
