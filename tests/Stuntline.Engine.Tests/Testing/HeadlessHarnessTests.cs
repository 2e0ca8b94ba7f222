/*
 * Builds a harness whose setup installs its own address opener, then opens one address and checks
 * that the opener stays unused while the harness's list and its log both record it.
 */
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Testing;

public class HeadlessHarnessTests
{
    [Fact]
    public void Addresses_the_game_opens_are_written_down_instead_of_reaching_the_opener_it_installed()
    {
        var reachedBrowser = new List<string>();
        using var h = new HeadlessHarness(rt => rt.Platform.UrlOpener = reachedBrowser.Add);
        h.Runtime.Platform.OpenUrl("https://example.com/privacy");
        Assert.Empty(reachedBrowser);
        Assert.Equal(new[] { "https://example.com/privacy" }, h.OpenedAddresses);
        Assert.True(h.Log.Contains("Open address: https://example.com/privacy"));
    }
}
