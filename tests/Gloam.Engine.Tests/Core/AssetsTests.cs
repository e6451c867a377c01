/*
 * Checks the static Assets registry: lookup by name and type, lazy creation, and replacement. Its
 * contents outlive a single test, so each instance registers under a unique prefix and Dispose
 * takes those names out again.
 */
using Gloam.Engine.Core;

namespace Gloam.Engine.Tests.Core;

public sealed class AssetsTests : IDisposable
{
    // Assets live for the application's life, so each test uses its own names and removes them.
    private readonly string prefix = "assets-test-" + Guid.NewGuid().ToString("N") + "/";

    public void Dispose()
    {
        // Each test registers just one of these names, so this relies on Unregister accepting
        // names that were never added or are already gone. A test that uses a new name has to add
        // it here.
        foreach (var n in new[] { "roster", "lazy", "numbers" }) Assets.Unregister(prefix + n);
    }

    private sealed record Roster(string[] Names);

    [Fact]
    public void An_asset_loads_by_name_and_type_and_anything_else_loads_as_nothing()
    {
        var roster = new Roster(new[] { "Nurse", "Janitor" });
        Assets.Register(prefix + "roster", roster);

        // A load succeeds when the stored object can be used as the requested type, so object
        // works too. A wrong type, a different letter case or an unknown name gives null instead
        // of an exception.
        Assert.Same(roster, Assets.Load<Roster>(prefix + "roster"));
        Assert.Same(roster, Assets.Load<object>(prefix + "roster"));
        Assert.Null(Assets.Load<string>(prefix + "roster"));
        Assert.Null(Assets.Load<Roster>(prefix + "ROSTER"));
        Assert.Null(Assets.Load<Roster>(prefix + "missing"));
        Assert.True(Assets.Exists(prefix + "roster"));

        Assets.Unregister(prefix + "roster");
        Assert.False(Assets.Exists(prefix + "roster"));
        Assert.Null(Assets.Load<Roster>(prefix + "roster"));
    }

    [Fact]
    public void A_lazy_asset_is_made_once_on_first_load()
    {
        var made = 0;
        Assets.RegisterLazy(prefix + "lazy", () =>
        {
            made++;
            return new Roster(new[] { "Ghost" });
        });
        // Exists must answer from the registration alone; the count below shows that it did not
        // run the factory.
        Assert.True(Assets.Exists(prefix + "lazy"));
        Assert.Equal(0, made);

        var first = Assets.Load<Roster>(prefix + "lazy");
        var second = Assets.Load<Roster>(prefix + "lazy");

        Assert.Equal(1, made);
        Assert.Same(first, second);
        Assert.Equal("Ghost", first!.Names[0]);
    }

    [Fact]
    public void Registering_again_replaces_the_asset()
    {
        Assets.Register(prefix + "numbers", new[] { 1 });
        Assets.Register(prefix + "numbers", new[] { 2 });
        Assert.Equal(new[] { 2 }, Assets.Load<int[]>(prefix + "numbers"));
    }
}
