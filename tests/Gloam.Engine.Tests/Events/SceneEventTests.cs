/*
 * Tests the events whose listeners can be stored with a fixed argument and looked up by operation
 * name, as menu buttons use them. A menu component records its calls as text, so order and
 * arguments are compared together. The event reads each listener's component and method from the
 * delegate given to Add, and it uses them to skip destroyed components, to name operations and to
 * label logged exceptions.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Events;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Events;

public sealed class SceneEventTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Menu : Component
    {
        public readonly List<string> calls = new();
        /// <summary>
        /// Set only by the test that needs ClearAll, which empties the event it is being called
        /// from.
        /// </summary>
        public SceneEvent? ev;

        public void OnPlayBtn() => calls.Add("play");
        public void OnMissionStBtn(string mission) => calls.Add("mission " + mission);
        public void PositiveIndex(int i) => calls.Add("index " + i);
        public void OnVolume(float v) => calls.Add("volume " + v);
        public void ClearAll()
        {
            calls.Add("clear");
            ev!.Clear();
        }

        public void Broken() => throw new InvalidOperationException("menu broke");
        public void BrokenWith(string s) => throw new InvalidOperationException("menu broke with " + s);
    }

    private Menu Build()
    {
        Menu? m = null;
        host.Build(() => m = new SceneObject("Menu").Add<Menu>(_ => { }));
        return m!;
    }

    [Fact]
    public void Listeners_run_in_order_with_their_fixed_arguments_and_their_operation_names_read_back()
    {
        var m = Build();
        // Add returns the event, so calls can be chained, and their order is the order of
        // invocation. An argument given here is stored with the entry and passed on each invoke.
        var ev = new SceneEvent()
            .Add(m.OnPlayBtn)
            .Add(m.OnMissionStBtn, "Find the exit")
            .Add(m.PositiveIndex, 2);

        ev.Invoke();

        Assert.Equal(new[] { "play", "mission Find the exit", "index 2" }, m.calls);
        Assert.Equal(new[] { "OnPlayBtn", "OnMissionStBtn", "PositiveIndex" }, ev.OperationNames);
        Assert.True(ev.Calls("OnMissionStBtn"));
        Assert.False(ev.Calls("OnQuitBtn"));
        Assert.Equal("Find the exit", ev.Listeners[1].Argument);
        Assert.Same(m, ev.Listeners[0].Target);
        Assert.Equal(3, ev.Count);
    }

    [Fact]
    public void A_valued_event_passes_its_value_unless_the_listener_has_its_own_argument()
    {
        var m = Build();
        var ev = new SceneEvent<float>().Add(m.OnVolume);
        ev.Add(m.OnMissionStBtn, "fixed");
        ev.Add(m.OnPlayBtn);

        ev.Invoke(0.25f);
        // Invoking without a value passes the default of the type, so the volume listener gets 0.
        // The other two do not depend on the event's value and act the same both times.
        ev.Invoke();

        Assert.Equal(new[] { "volume 0.25", "mission fixed", "play", "volume 0", "mission fixed", "play" }, m.calls);
    }

    [Fact]
    public void Listeners_on_destroyed_components_are_skipped()
    {
        var m = Build();
        Menu? other = null;
        // A second fixture load destroys the first one's objects.
        host.Build(() => other = new SceneObject("Other").Add<Menu>(_ => { }));
        // The first menu is already destroyed when it is added. Add accepts it, and the check for
        // a live component happens on invoke.
        var ev = new SceneEvent().Add(m.OnPlayBtn).Add(other!.OnPlayBtn);

        ev.Invoke();

        Assert.Empty(m.calls);
        Assert.Equal(new[] { "play" }, other.calls);
    }

    [Fact]
    public void A_listener_that_changes_the_list_does_not_disturb_the_running_invoke()
    {
        var m = Build();
        var ev = new SceneEvent();
        m.ev = ev;
        ev.Add(m.ClearAll).Add(m.OnPlayBtn);

        // The first invoke still reaches OnPlayBtn although ClearAll has just emptied the list,
        // because it keeps to the listeners it began with. The second finds none and adds nothing.
        ev.Invoke();
        ev.Invoke();

        Assert.Equal(new[] { "clear", "play" }, m.calls);
        Assert.Equal(0, ev.Count);
    }

    [Fact]
    public void A_throwing_listener_is_logged_with_its_component_and_the_others_run()
    {
        var m = Build();
        // One listener throws without an argument and one with a stored argument, so both ways of
        // calling have to catch and log. The play entry comes last to show that neither exception
        // ends the invoke.
        var ev = new SceneEvent().Add(m.Broken).Add(m.BrokenWith, "x").Add(m.OnPlayBtn);

        ev.Invoke();

        Assert.Equal(new[] { "play" }, m.calls);
        Assert.True(host.LogContains("InvalidOperationException in Menu on 'Menu': menu broke"));
        Assert.True(host.LogContains("InvalidOperationException in Menu on 'Menu': menu broke with x"));
    }

    [Fact]
    public void Remove_takes_out_every_entry_of_that_operation()
    {
        var m = Build();
        var ev = new SceneEvent().Add(m.OnPlayBtn).Add(m.PositiveIndex, 1).Add(m.OnPlayBtn);
        // Both play entries go with one call, the first and the last, and the entry between them
        // keeps its argument.
        ev.Remove(m.OnPlayBtn);
        ev.Invoke();
        Assert.Equal(new[] { "index 1" }, m.calls);
        Assert.Equal(new[] { "PositiveIndex" }, ev.OperationNames);
    }
}
