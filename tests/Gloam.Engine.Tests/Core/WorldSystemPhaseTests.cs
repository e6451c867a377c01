/*
 * Checks that a system created while the world is walking its systems is left out of that walk and
 * takes part from the following one.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Core;

public sealed class WorldSystemPhaseTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>Makes another system the first time it steps, as a callback run inside a phase may.</summary>
    private sealed class Maker : WorldSystem
    {
        public override void FixedStep(float dt) => World.Current.GetSystem<Counter>();
    }

    private sealed class Counter : WorldSystem
    {
        public int steps;

        public override void FixedStep(float dt) => steps++;
    }

    [Fact]
    public void A_system_made_during_a_phase_joins_from_the_next_walk()
    {
        host.World.GetSystem<Maker>();
        // Maker creates Counter inside this single step, so Counter exists afterwards with no
        // steps. The three later frames must reach that same instance once each.
        host.Step(1, 0.02);
        var counter = host.World.FindSystem<Counter>();
        Assert.NotNull(counter);
        Assert.Equal(0, counter.steps);
        host.Step(3, 0.02);
        Assert.Equal(3, counter.steps);
    }
}
