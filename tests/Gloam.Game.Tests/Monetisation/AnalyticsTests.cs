/*
 * Checks analytics start-up, event logging, engine services failure, social buttons and the links
 * file. Tests build a small scene in a headless host, let background work finish through
 * StepUntilIdle where needed, and then read the static AnalyticsService, the host log or the
 * opened addresses. Because that service is shared static state, GameReset runs before and after
 * each test, and a test needing a special status or folder calls AnalyticsService.Reset before
 * using it.
 */
using Gloam.Engine.Core;
using Gloam.Engine.Hosting;
using Gloam.Game.Core;
using Gloam.Game.Monetisation;
using Gloam.Game.Platform;

namespace Gloam.Game.Tests.Monetisation;

public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public AnalyticsTests() => GameReset.ResetAll();

    public void Dispose()
    {
        host.Dispose();
        GameReset.ResetAll();
    }

    /// <summary>Background tasks finish on their own clock: step frames until they have, or two seconds pass.</summary>
    private void StepUntilIdle(Func<bool>? done = null)
    {
        // The limit is wall-clock time, as the awaited tasks do not follow game frames. Running
        // out of time does not fail here, so callers assert the condition afterwards; without a
        // condition the loop takes the full two seconds.
        var until = DateTime.UtcNow.AddSeconds(2);
        while (DateTime.UtcNow < until && !(done?.Invoke() ?? false))
        {
            host.Step();
            // The short sleep gives background threads room to run between frames.
            Thread.Sleep(1);
        }
        // Five more frames let the scene react to what the tasks have just finished.
        host.Step(5);
    }

    [Fact]
    public void The_initializer_switches_collection_on_and_a_copy_removes_itself()
    {
        host.Build(() => new SceneObject("Firebase").AddComponent<FirebaseInitializer>());
        var first = FirebaseInitializer.instance;
        StepUntilIdle(() => AnalyticsService.Instance.CollectionEnabled);
        Assert.True(AnalyticsService.Instance.CollectionEnabled);
        // The second scene brings its own initializer while the first is still alive. The copy
        // must go, and the check count staying at 1 shows it did not repeat the dependency check.
        host.Build(() => new SceneObject("Firebase").AddComponent<FirebaseInitializer>(), "Second");
        host.Step(5);
        Assert.Same(first, FirebaseInitializer.instance);
        Assert.Single(host.World.FindAllComponents<FirebaseInitializer>());
        Assert.Equal(1, AnalyticsService.Instance.CheckCount);
    }

    [Fact]
    public void Missing_dependencies_log_one_error_and_leave_collection_off()
    {
        // The status has to be in place before the build, because the initializer's check reads
        // it.
        AnalyticsService.Reset(status: DependencyStatus.UnavailableMissing);
        host.Build(() => new SceneObject("Firebase").AddComponent<FirebaseInitializer>());
        StepUntilIdle(() => host.LogContains("Could not resolve"));
        Assert.False(AnalyticsService.Instance.CollectionEnabled);
        Assert.Equal(1, host.Log.CountOf("Could not resolve all Firebase dependencies: UnavailableMissing"));
    }

    [Fact]
    public void An_event_object_logs_each_time_it_is_shown_and_events_carry_their_parameters()
    {
        SceneObject? screen = null;
        FirebaseInitializer? init = null;
        host.Build(() =>
        {
            init = new SceneObject("Firebase").AddComponent<FirebaseInitializer>();
            screen = new SceneObject("Shop");
            screen.Add<FirebaseEvent>(e => e.eventName = "shop_open");
        });
        // The event object logs once when built and once when shown again, which makes the 2
        // counted below; hiding it adds nothing.
        screen!.SetActive(false);
        screen.SetActive(true);
        init!.LogEventWithNumber("level_end", "seconds", 12.5f);
        init.LogEventWithString("mode", "name", "ghost");
        var events = AnalyticsService.Instance.Events;
        Assert.Equal(2, events.Count(e => e.Contains("\"event\":\"shop_open\"")));
        // The number must appear unquoted and with a decimal point, while the text value below is
        // quoted.
        Assert.Contains(events, e => e.Contains("\"seconds\":12.5"));
        Assert.Contains(events, e => e.Contains("\"name\":\"ghost\""));
    }

    [Fact]
    public void Events_are_written_one_json_object_a_line()
    {
        // A fresh GUID gives each run its own folder, so lines left by an earlier run cannot upset
        // the count of 2.
        var dir = Path.Combine(Path.GetTempPath(), "gloam-tests-" + Guid.NewGuid());
        try
        {
            AnalyticsService.Reset(dir);
            AnalyticsService.Instance.LogEvent("a");
            AnalyticsService.Instance.LogEvent("b", AnalyticsParameter.Of("n", 2));
            // The file is read straight after the calls, so each event must be on disk by the time
            // LogEvent returns.
            var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            // Parse throws on a malformed line, which fails the test without a separate assertion.
            foreach (var l in lines) System.Text.Json.JsonDocument.Parse(l).Dispose();
        }
        finally
        {
            // The folder may be absent if the test failed before anything was written, and
            // deleting a missing one would throw and hide the first error.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Engine_services_failure_is_logged_and_the_routine_ends()
    {
        EngineServices.FailWith = "offline";
        host.Build(() => new SceneObject("Services").AddComponent<ZemoraAnalytics>());
        // Waits for the start of the message; the next line then checks that the failure's own
        // text, "offline", follows it.
        StepUntilIdle(() => host.LogContains("Engine services failed"));
        Assert.True(host.LogContains("Engine services failed to start: offline"));
    }

    /// <summary>
    /// The three social values expect the same page, the privacy value has its own, and the cast
    /// value 7 must open nothing.
    /// </summary>
    [Theory]
    [InlineData(socialButtons.facebook, "https://www.facebook.com/gloamgame")]
    [InlineData(socialButtons.youTube, "https://www.facebook.com/gloamgame")]
    [InlineData(socialButtons.instaGram, "https://www.facebook.com/gloamgame")]
    [InlineData(socialButtons.privacyPolicy, "https://gloam.example.org/privacy")]
    [InlineData((socialButtons)7, null)]
    public void Social_buttons_open_their_page(socialButtons which, string? expected)
    {
        SocialButton? button = null;
        host.Build(() => button = new SceneObject("Social").Add<SocialButton>(b => b._socialButtons = which));
        button!.OnClick();
        Assert.Equal(expected is null ? Array.Empty<string>() : new[] { expected }, host.World.OpenedAddresses);
    }

    [Fact]
    public void A_links_file_overrides_addresses_but_never_with_unsafe_ones()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gloam-tests-" + Guid.NewGuid());
        Directory.CreateDirectory(dir);
        try
        {
            // One value is acceptable and two are not: a script address, and an identifier whose &
            // and = would add a parameter if placed in a query string.
            File.WriteAllText(Path.Combine(dir, GameLinks.FileName),
                "{ \"SocialPage\": \"https://social.example.org/gloam\", \"PrivacyPolicy\": \"javascript:alert(1)\", \"AppIdentifier\": \"x&y=1\" }");
            var warnings = new List<string>();
            var links = GameLinks.Load(dir, warnings.Add);
            Assert.Equal("https://social.example.org/gloam", links.SocialPage);
            // Refused values fall back to the defaults, compared with a new GameLinks so that the
            // test follows any change to them.
            Assert.Equal(new GameLinks().PrivacyPolicy, links.PrivacyPolicy);
            Assert.Equal(new GameLinks().AppIdentifier, links.AppIdentifier);
            // Two values are refused, yet exactly one warning is expected from the load.
            Assert.Single(warnings);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
