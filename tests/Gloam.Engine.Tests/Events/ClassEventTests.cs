/*
 * Tests the events that code subscribes to with plain delegates, with and without a value. Most
 * tests build listener components that write to one shared list, so that list shows both who was
 * called and in which order. The other concern is lifetime: an event outlives the components
 * subscribed to it, so it has to skip and forget listeners whose component is gone.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Events;

public sealed class ClassEventTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> heard = new();
    private readonly ClassEvent rewarded = new();
    private readonly ClassEvent<int> scored = new();

    public void Dispose() => host.Dispose();

    private sealed class Listener : Component
    {
        public List<string> heard = new();
        public string id = "";
        /// <summary>
        /// Runs after the id has been recorded, so a test can change the subscriptions in the
        /// middle of a raise.
        /// </summary>
        public Action<Listener>? onHeard;

        public void OnRewarded()
        {
            heard.Add(id);
            onHeard?.Invoke(this);
        }

        public void OnScored(int points) => heard.Add($"{id}{points}");

        public void Explode() => throw new InvalidOperationException("listener failed");
    }

    /// <summary>
    /// Creates one object per id inside a build, then subscribes them to both events in the order
    /// of the ids. The configure callback replaces each listener's own list with the test's, which
    /// is what makes the call order comparable.
    /// </summary>
    private Listener[] Listeners(params string[] ids)
    {
        var made = new List<Listener>();
        host.Build(() =>
        {
            foreach (var id in ids) made.Add(new SceneObject(id).Add<Listener>(l => { l.heard = heard; l.id = id; }));
        });
        foreach (var l in made)
        {
            rewarded.Subscribe(l.OnRewarded);
            scored.Subscribe(l.OnScored);
        }
        return made.ToArray();
    }

    [Fact]
    public void Listeners_are_called_in_subscription_order_and_unsubscribed_ones_no_more()
    {
        var b = Listeners("a", "b", "c")[1];
        rewarded.Raise();
        // Each use of b.OnRewarded makes a new delegate, so removal depends on delegates being
        // equal by target and method. The second call finds nothing to remove and must do no harm.
        rewarded.Unsubscribe(b.OnRewarded);
        rewarded.Unsubscribe(b.OnRewarded);
        rewarded.Raise();
        scored.Raise(5);

        Assert.Equal(new[] { "a", "b", "c", "a", "c", "a5", "b5", "c5" }, heard);
        Assert.Equal(2, rewarded.Count);
        Assert.Equal(new[] { "OnRewarded", "OnRewarded" }, rewarded.ListenerNames);
    }

    /// <summary>
    /// A raise works on the listeners it started with: when a removes c, c is still called this
    /// time and is missing from the next raise. The row where a removes itself would skip b if the
    /// list were walked by index while it shrank.
    /// </summary>
    [Theory]
    // who unsubscribes whom during the first raise    first raise         second raise
    [InlineData("b", "b", new[] { "a", "b", "c" }, new[] { "a", "c" })]
    [InlineData("a", "c", new[] { "a", "b", "c" }, new[] { "a", "b" })]
    [InlineData("c", "a", new[] { "a", "b", "c" }, new[] { "b", "c" })]
    [InlineData("a", "a", new[] { "a", "b", "c" }, new[] { "b", "c" })]
    public void Unsubscribing_during_a_raise_still_calls_the_others_of_that_raise(string who, string whom, string[] first, string[] second)
    {
        var all = Listeners("a", "b", "c");
        var target = all.Single(l => l.id == whom);
        var actor = all.Single(l => l.id == who);
        actor.onHeard = _ =>
        {
            rewarded.Unsubscribe(target.OnRewarded);
            // Clearing the hook limits the change to the first raise.
            actor.onHeard = null;
        };

        rewarded.Raise();
        Assert.Equal(first, heard);
        heard.Clear();
        rewarded.Raise();
        Assert.Equal(second, heard);
    }

    [Fact]
    public void A_listener_subscribed_during_a_raise_hears_from_the_next_raise_on()
    {
        var all = Listeners("a", "b", "late");
        var late = all[2];
        // The helper subscribes all ids, so the late one is taken out first to make its
        // subscription during the raise a new one.
        rewarded.Unsubscribe(late.OnRewarded);
        all[0].onHeard = _ =>
        {
            rewarded.Subscribe(late.OnRewarded);
            all[0].onHeard = null;
        };
        rewarded.Raise();
        rewarded.Raise();
        Assert.Equal(new[] { "a", "b", "a", "b", "late" }, heard);
    }

    [Theory]
    [InlineData("component destroyed")]
    [InlineData("object destroyed")]
    [InlineData("scene changed")]
    public void A_listener_whose_component_is_gone_is_skipped_and_dropped(string how)
    {
        var all = Listeners("a", "b", "c");
        var b = all[1];
        switch (how)
        {
            case "component destroyed": SceneObject.Destroy(b); break;
            case "object destroyed": SceneObject.Destroy(b.SceneObject); break;
        }
        // Destruction takes effect at the end of a frame, so a step is needed before the component
        // counts as gone. The scene case has no branch in the switch and only takes this step.
        host.Step();
        if (how == "scene changed")
        {
            // A new world: every listener of the old one is gone.
            using var next = new HeadlessHost();
            rewarded.Raise();
            scored.Raise(1);
            Assert.Empty(heard);
            Assert.Equal(0, rewarded.Count);
            Assert.Equal(0, scored.Count);
            return;
        }

        rewarded.Raise();
        scored.Raise(1);

        Assert.Equal(new[] { "a", "c", "a1", "c1" }, heard);
        // The counts are read after the raises: gone listeners must have left the list, not merely
        // been passed over.
        Assert.Equal(2, rewarded.Count);
        Assert.Equal(2, scored.Count);
    }

    /// <summary>
    /// Destroy only marks the object, so the raise before the step still reaches it and the one
    /// after does not.
    /// </summary>
    [Fact]
    public void A_listener_asked_to_be_destroyed_hears_until_the_end_of_the_frame()
    {
        var all = Listeners("a");
        SceneObject.Destroy(all[0].SceneObject);
        rewarded.Raise();
        host.Step();
        rewarded.Raise();
        Assert.Equal(new[] { "a" }, heard);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_are_called()
    {
        var all = Listeners("a", "b");
        var bomb = all[0];
        // Subscribing again puts a's two entries behind b, giving the order b, Explode,
        // OnRewarded. The final "a" therefore proves that the raise went on past the exception.
        rewarded.Unsubscribe(bomb.OnRewarded);
        rewarded.Subscribe(bomb.Explode);
        rewarded.Subscribe(bomb.OnRewarded);

        rewarded.Raise();

        Assert.Equal(new[] { "b", "a" }, heard);
        Assert.True(host.LogContains("InvalidOperationException in Listener on 'a': listener failed"));
    }

    [Fact]
    public void Listeners_that_are_not_components_are_called_too_and_clear_empties_the_event()
    {
        var calls = 0;
        // The lambda belongs to no component, so there is no lifetime to check and it stays until
        // the event is cleared.
        rewarded.Subscribe(() => calls++);
        rewarded.Raise();
        rewarded.Clear();
        rewarded.Raise();
        Assert.Equal(1, calls);
        Assert.Throws<ArgumentNullException>(() => rewarded.Subscribe(null!));
    }
}
