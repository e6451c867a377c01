namespace Gloam.Engine.Core;

/// <summary>Hands an address to the system (browser or the app registered for it).</summary>
public interface IAddressOpener
{
    void Open(string address);
}

/// <summary>The application: quit request, platform name, opening web addresses.</summary>
public static class App
{
    public static bool QuitRequested => World.Current.QuitRequested;

    public static string Platform => World.Current.PlatformName;

    public static void Quit()
    {
        World.Current.QuitRequested = true;
        World.Current.Log.Info("Quit requested");
    }

    /// <summary>
    /// Opens an http or https address with the backend's opener. Anything else (other schemes,
    /// relative paths, text with spaces or control characters) is refused with one log line.
    /// </summary>
    public static bool OpenAddress(string? address)
    {
        var w = World.Current;
        if (!IsSafeWebAddress(address, out var uri))
        {
            w.Log.Warning($"Address refused (only http and https are opened): '{address}'");
            return false;
        }
        w.OpenedAddresses.Add(uri!.AbsoluteUri);
        if (w.AddressOpener is null)
        {
            w.Log.Info($"Open address: {uri.AbsoluteUri}");
            return true;
        }
        try
        {
            w.AddressOpener.Open(uri.AbsoluteUri);
            return true;
        }
        catch (Exception e)
        {
            w.Log.Warning($"Address could not be opened: {e.Message}");
            return false;
        }
    }

    public static bool IsSafeWebAddress(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        foreach (var ch in address)
            if (char.IsControl(ch) || char.IsWhiteSpace(ch)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }
}
