/*
 * Checks the start info built for opening an address, without starting a process.
 */
namespace Gloam.Desktop.Tests;

public class SystemAddressOpenerTests
{
    [Theory]
    [InlineData("https://gloam.example/privacy")]
    [InlineData("https://gloam.example/a;b&c$(reboot)'`x`")]
    public void The_address_is_the_openers_only_argument_and_no_shell_reads_it(string address)
    {
        var info = SystemAddressOpener.StartInfo(address);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // ArgumentList entries reach the program as separate arguments, so characters such as ;
        // and $( stay plain text.
        Assert.Equal(new[] { address }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }
}
