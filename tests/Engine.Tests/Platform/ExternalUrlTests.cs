/*
 * Checks how a web address travels from ExternalUrl.Open to the program that shows it. Accepted
 * swaps in a recording Opener and returns the address Open handed over; LaunchFor then turns that
 * address into process start settings, which the tests inspect or really run. Opener is static, so
 * the tests that set it put it back to null in a finally block.
 */
using System.Diagnostics;

namespace Lanesplit.Engine.Tests.Platform;

public class ExternalUrlTests : TestWorld
{
    /// <summary>
    /// These hold characters that command shells treat specially, such as &amp;, |, ^, ; and
    /// quotes, besides plain spaces. An address pasted into a command line would be split or cut
    /// there.
    /// </summary>
    public static TheoryData<string> HostileAddresses => new()
    {
        "https://example.com/a&calc.exe",
        "https://example.com/?a=1&b=2|more",
        "https://example.com/x^y",
        "https://example.com/\"quoted\" and 'single'",
        "https://example.com/with space&& echo pwned",
        "http://example.com/%26already%20escaped;rm -rf",
    };

    public static TheoryData<ExternalUrl.Platform, string> PlatformsAndAddresses()
    {
        var data = new TheoryData<ExternalUrl.Platform, string>();
        // Pairs the addresses with each value of the enum, so a platform added later is tested
        // without a change here. It would then have to satisfy the xdg-open branch.
        foreach (var platform in Enum.GetValues<ExternalUrl.Platform>())
        foreach (var url in HostileAddresses)
            data.Add(platform, url);
        return data;
    }

    private static string Accepted(string url)
    {
        // The result is what the opener received and not the input, since the two need not be
        // spelled alike. Later steps must work with the handed-over form.
        string? opened = null;
        ExternalUrl.Opener = u => opened = u;
        try
        {
            Assert.True(ExternalUrl.Open(url));
        }
        finally
        {
            ExternalUrl.Opener = null;
        }
        return opened!;
    }

    [Theory]
    [MemberData(nameof(PlatformsAndAddresses))]
    public void Every_platform_hands_the_address_to_its_opener_as_one_argument_with_no_shell_between(ExternalUrl.Platform platform, string url)
    {
        var address = Accepted(url);
        var start = ExternalUrl.LaunchFor(address, platform);

        Assert.DoesNotContain(start.FileName, new[] { "cmd", "cmd.exe", "sh", "bash", "powershell" }, StringComparer.OrdinalIgnoreCase);
        Assert.Equal("", start.Arguments);
        if (platform == ExternalUrl.Platform.Windows)
        {
            // The shell's open action on the address itself: no command line is built at all.
            Assert.True(start.UseShellExecute);
            Assert.Equal(address, start.FileName);
            Assert.Empty(start.ArgumentList);
        }
        else
        {
            Assert.False(start.UseShellExecute);
            Assert.Equal(platform == ExternalUrl.Platform.MacOS ? "open" : "xdg-open", start.FileName);
            Assert.Equal([address], start.ArgumentList);
        }
    }

    [Theory]
    [MemberData(nameof(HostileAddresses))]
    public void On_this_system_the_address_arrives_whole_as_the_opener_s_only_argument(string url)
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/bin/echo")) return;
        var address = Accepted(url);
        var start = ExternalUrl.LaunchFor(address, ExternalUrl.Current);
        // The same start, with a program that only prints what it was given in place of the browser opener.
        start.FileName = "/bin/echo";
        // Redirecting output requires UseShellExecute to be false, as LaunchFor leaves it on the
        // systems that get this far.
        start.RedirectStandardOutput = true;
        using var process = Process.Start(start)!;
        // Output is read to its end before waiting, because a child blocked on a full pipe would
        // never exit.
        var printed = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(address + "\n", printed);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("cmd /c calc")]
    [InlineData("")]
    public void Only_web_addresses_are_opened(string url)
    {
        // Both signs of refusal are needed: Open returns false, and the list proves that the
        // opener was not called before that answer.
        var opened = new List<string>();
        ExternalUrl.Opener = opened.Add;
        try
        {
            Assert.False(ExternalUrl.Open(url));
        }
        finally
        {
            ExternalUrl.Opener = null;
        }
        Assert.Empty(opened);
    }
}
