using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vornhale.Platform.Web;

namespace Vornhale.Platform.Tests.Web;

/// <summary>What the browser opener would start: only web addresses, each as one argument with no shell between.</summary>
public sealed class SystemBrowserTests
{
    private readonly List<ProcessStartInfo> started = new();

    private SystemBrowser Browser(Func<ProcessStartInfo, bool>? start = null) => new(start: info =>
    {
        started.Add(info);
        return start?.Invoke(info) ?? true;
    });

    [Theory]
    [InlineData("https://talvor.com/store/marketplace/series-c")]
    [InlineData("http://127.0.0.1:8080/store?item=a b&c=\"$(rm -rf ~)\"")]
    public void AWebAddressIsHandedToTheOpenerAsOneArgument(string url)
    {
        Assert.True(Browser().Open(url));

        var info = Assert.Single(started);
        var expected = new Uri(url).AbsoluteUri;
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows)) Assert.Equal(expected, info.FileName);
        else
        {
            Assert.False(info.UseShellExecute);
            Assert.Equal(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open", info.FileName);
            Assert.Equal([expected], info.ArgumentList);
            Assert.Empty(info.Arguments);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("talvor.com/store")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://talvor.com/")]
    [InlineData("https://user:secret@talvor.com/")]
    [InlineData("--help")]
    public void AnythingButAWebAddressIsRefusedWithoutStartingAnything(string url)
    {
        Assert.False(Browser().Open(url));
        Assert.Empty(started);
    }

    [Fact]
    public void AnOpenerThatCannotStartIsAFalseAnswerNotACrash()
    {
        var browser = Browser(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(browser.Open("https://talvor.com/"));
    }
}
