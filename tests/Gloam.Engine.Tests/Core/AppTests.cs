using Gloam.Engine.Core;
using Gloam.Engine.Hosting;

namespace Gloam.Engine.Tests.Core;

public sealed class AppTests : IDisposable
{
    private readonly HeadlessHost host = new(new WorldOptions { Seed = 1, PlatformName = "TestBox" });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Records what it is given, or throws before recording anything when fail is set, so opened
    /// holds only successful calls.
    /// </summary>
    private sealed class Opener : IAddressOpener
    {
        public readonly List<string> opened = new();
        public bool fail;

        public void Open(string address)
        {
            if (fail) throw new IOException("no browser");
            opened.Add(address);
        }
    }

    /// <summary>
    /// The address is handed over in normalised form: scheme and host in lower case, and a slash
    /// added to a bare host. Path case, query, explicit port and percent escapes stay as they were.
    /// </summary>
    [Theory]
    [InlineData("https://gloam.example/privacy", "https://gloam.example/privacy")]
    [InlineData("http://gloam.example", "http://gloam.example/")]
    [InlineData("HTTPS://Gloam.Example/Store?id=7", "https://gloam.example/Store?id=7")]
    [InlineData("https://gloam.example:8443/a%20b", "https://gloam.example:8443/a%20b")]
    public void Web_addresses_go_to_the_backend_opener(string address, string handedOver)
    {
        var opener = new Opener();
        host.World.AddressOpener = opener;
        Assert.True(App.OpenAddress(address));
        Assert.Equal(new[] { handedOver }, opener.opened);
        Assert.Equal(new[] { handedOver }, host.World.OpenedAddresses);
    }

    /// <summary>
    /// Covers other schemes, relative and network paths, malformed web addresses, a leading space,
    /// an embedded newline, and empty or null input. A refusal must return false without throwing,
    /// reach neither the opener nor the world's record, and log a warning.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("http://x y")]
    [InlineData("/etc/passwd")]
    [InlineData("privacy.html")]
    [InlineData("../secret")]
    [InlineData("//gloam.example/x")]
    [InlineData("ftp://gloam.example/file")]
    [InlineData("mailto:someone@gloam.example")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("https://")]
    [InlineData("http:gloam.example")]
    [InlineData("https:/gloam.example")]
    [InlineData(@"\\server\share")]
    [InlineData("https://gloam.example/\nrm")]
    [InlineData(" https://gloam.example")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_or_https_address_is_refused_and_logged(string? address)
    {
        var opener = new Opener();
        host.World.AddressOpener = opener;
        Assert.False(App.OpenAddress(address));
        Assert.Empty(opener.opened);
        Assert.Empty(host.World.OpenedAddresses);
        Assert.Contains(host.Log.Lines, l => l.Level == Diagnostics.LogLevel.Warning && l.Text.StartsWith("Address refused"));
    }

    [Fact]
    public void A_failing_opener_is_logged_and_reported()
    {
        host.World.AddressOpener = new Opener { fail = true };
        // The opener's IOException must not escape to the caller; it becomes a false result and
        // its message ends up in the log.
        Assert.False(App.OpenAddress("https://gloam.example"));
        Assert.True(host.LogContains("Address could not be opened: no browser"));
    }

    [Fact]
    public void Quit_is_a_request_the_host_reads_and_the_platform_name_comes_from_the_options()
    {
        Assert.False(App.QuitRequested);
        // Quit only sets a flag on the world, which is why the test can carry on and read it
        // afterwards.
        App.Quit();
        Assert.True(App.QuitRequested);
        Assert.True(host.World.QuitRequested);
        Assert.Equal("TestBox", App.Platform);
    }
}
