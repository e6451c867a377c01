using System.Diagnostics;
using Gloam.Engine.Core;

namespace Gloam.Desktop;

/// <summary>
/// Opens web addresses with the desktop's opener (xdg-open), which hands them to the player's browser.
/// The address goes to the program as one argument, never through a shell, so nothing in it can run
/// as a command. The engine has already refused anything but absolute http and https addresses.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    public const string Opener = "xdg-open";

    public void Open(string address)
    {
        using var process = Process.Start(StartInfo(address));
    }

    /// <summary>How the opener is started for an address: the program itself, the address its only argument.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var info = new ProcessStartInfo { FileName = Opener, UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
