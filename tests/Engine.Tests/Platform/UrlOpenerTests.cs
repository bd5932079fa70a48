/*
 * Checks what the URL opener hands to the operating system and which addresses it turns down. The
 * opener takes a start function, and the tests pass in fakes that record or count calls, so no
 * program is launched.
 */
using System.Diagnostics;
using Gouache.Engine.Platform;

namespace Gouache.Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/a b?q=\"x\";rm -rf ~&y=$(id)")]
    [InlineData("http://example.com/`reboot`|cat")]
    public void The_address_is_one_argument_of_a_program_never_a_shell_line(string text)
    {
        var started = new List<ProcessStartInfo>();
        var opener = new SystemUrlOpener(info =>
        {
            started.Add(info);
            return true;
        });
        var uri = new Uri(text);

        Assert.True(opener.Open(uri));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        // Arguments is a single command line string, while ArgumentList keeps entries apart. The
        // address must travel in the list.
        Assert.Equal(string.Empty, info.Arguments);
        // AbsoluteUri is the escaped form, so the blank in "a b" becomes %20. Taking the last
        // entry leaves room for options before it.
        Assert.Equal(uri.AbsoluteUri, info.ArgumentList[^1]);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "cmd", "cmd.exe", "powershell" });
        Assert.DoesNotContain(' ', info.ArgumentList[^1]);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("mailto:a@example.com")]
    public void Other_schemes_are_refused_before_anything_starts(string text)
    {
        var started = 0;
        var opener = new SystemUrlOpener(_ =>
        {
            started++;
            return true;
        });

        // A false result alone could come from a failed start; the zero count shows that the
        // scheme was checked first.
        Assert.False(opener.Open(new Uri(text)));
        Assert.Equal(0, started);
    }

    [Fact]
    public void A_failed_start_is_reported_as_failure()
    {
        var opener = new SystemUrlOpener(_ => false);

        Assert.False(opener.Open(new Uri("https://example.com/")));
    }
}
