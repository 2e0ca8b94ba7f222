/*
 * Checks the popups that open over the main menu: what each action keyword does, when the popup
 * closes, which texts come from the template, and how one popup replaces another. The private Open
 * helper shows a popup from one of the navigator's two templates, waits for it to settle and
 * clears the recorded audio, so the sounds a test reads are those of its own presses. The tests
 * then click the popup's button by path and look at the popup object, the opened addresses, the
 * advertisement services and the log.
 */
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class PopUpTests
{
    /// <summary>
    /// The navigator's own object is passed as the opener, so a second call in one test replaces
    /// the popup of the first. "PopUp" picks the first template and any other name picks PopUp2.
    /// </summary>
    private static GenericPopUp Open(Stuntline.Engine.Testing.HeadlessHarness h, string template, string action)
    {
        var menu = h.Navigator();
        var popUp = GenericPopUp.Open(template == "PopUp" ? menu.PopUp : menu.PopUp2, menu.SceneObject, "TITLE", "MESSAGE", "WATCH AD", action, template == "PopUp")!;
        h.Step(Menu.Settle);
        h.Audio.Clear();
        return popUp;
    }

    /// <summary>Action keyword, whether a rewarded video is ready; then whether the popup closes and the address opened.</summary>
    public static TheoryData<string, bool, bool, string?> Actions => new()
    {
        { "OK", false, true, null },
        { "RATEUS", false, true, "https://play.google.com/store/apps/details?id=com.stuntline.game" },
        { "PrivacyPolicy", false, true, ConsentScene.PrivacyPolicyAddress },
        { "WatchVideo", true, true, null },
        { "WatchVideo", false, false, null },
        // A keyword the popup does not know closes it: no popup is left that cannot be dismissed.
        { "watchvideo", true, true, null },
        { "", false, true, null },
    };

    /// <summary>
    /// Keywords are case-sensitive: "WatchVideo" plays a ready video, while "watchvideo" is unknown
    /// and just closes the popup. The one row that stays open is "WatchVideo" with no video ready,
    /// where the message changes to the notice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void The_action_button_does_what_its_keyword_says(string action, bool videoReady, bool closes, string? address)
    {
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f, Failure = videoReady ? TestAdFailure.None : TestAdFailure.NoFill });
        h.Step(Menu.AdsLoad);
        var popUp = Open(h, "PopUp", action);
        h.Click("Canvas/PopUp/Window/ActionButton");
        h.Step();

        Assert.Equal(closes, !popUp.SceneObject.IsLive);
        // The click goes with closing, so the press that leaves the popup open is silent.
        Assert.Equal(closes ? 1 : 0, h.Clicks());
        Assert.Equal(address == null ? Array.Empty<string>() : new[] { address }, h.OpenedAddresses);
        Assert.Equal(action == "WatchVideo" && videoReady, VideoAdService.Shared.IsShowing);
        Assert.Equal(action == "WatchVideo" && !videoReady ? GenericPopUp.NoVideoNotice : "MESSAGE", popUp.MsgText!.Content);
        Assert.Equal(action == "PrivacyPolicy", h.Log.Contains("Replace privacy policy URL Here"));
    }

    /// <summary>
    /// The popup must survive a failed request and take another press. The balance of 100 is what a
    /// fresh store starts with, so nothing was paid.
    /// </summary>
    [Fact]
    public void Asking_twice_for_a_video_that_is_not_there_leaves_one_silent_popup_with_the_notice()
    {
        using var h = Menu.Open(ads: new TestAdSettings { Failure = TestAdFailure.NoFill });
        Open(h, "PopUp", GenericPopUp.WatchVideo);
        h.Click("Canvas/PopUp/Window/ActionButton");
        h.Click("Canvas/PopUp/Window/ActionButton");
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(GenericPopUp.NoVideoNotice, popUp.MsgText!.Content);
        Assert.Empty(h.Audio.Events);
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
    }

    [Fact]
    public void A_watched_video_from_the_popup_pays_its_coins()
    {
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f });
        h.Step(Menu.AdsLoad);
        Open(h, "PopUp", GenericPopUp.WatchVideo);
        h.Click("Canvas/PopUp/Window/ActionButton");
        h.WatchAdToTheEnd("VideoAdService");
        // The starting 100 coins plus 100 for the video watched to its end.
        Assert.Equal(200, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("200", h.Text("Canvas/TopBar/Coins/Amount"));
        Assert.Empty(h.PopUps());
    }

    /// <summary>
    /// The helper passes "WATCH AD" as button text, yet the labels read SURE and OK, so the passed
    /// text does not reach the label.
    /// </summary>
    [Fact]
    public void The_button_label_and_the_close_control_are_the_templates_own()
    {
        using var h = Menu.Open();
        Open(h, "PopUp", GenericPopUp.Ok);
        Assert.Equal("SURE", h.Text("Canvas/PopUp/Window/ActionButton/Label"));
        Assert.True(h.Shows("Canvas/PopUp/Window/CloseButton"));
        Open(h, "PopUp2", GenericPopUp.Ok);
        Assert.Equal("OK", h.Text("Canvas/PopUp2/Window/ActionButton/Label"));
        // PopUp2 has no close control at all, not a hidden one, so its action button has to be
        // able to close it.
        Assert.Null(h.Popup("PopUp2").Find("Window/CloseButton"));
    }

    /// <summary>
    /// Run on both templates because PopUp2 has no other way out. The warning must quote the
    /// keyword so that a misspelt one can be found in the log.
    /// </summary>
    [Theory]
    [InlineData("PopUp2")]
    [InlineData("PopUp")]
    public void A_popup_with_an_unknown_action_closes_from_its_button_with_a_warning(string template)
    {
        using var h = Menu.Open();
        var popUp = Open(h, template, "Nothing");
        h.Click($"Canvas/{template}/Window/ActionButton");
        h.Step();
        Assert.False(popUp.SceneObject.IsLive);
        Assert.Empty(h.PopUps());
        Assert.Equal(1, h.Clicks());
        Assert.Contains(h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning), w => w.Contains("\"Nothing\""));
    }

    [Fact]
    public void The_privacy_action_without_an_address_opens_nothing_says_so_and_closes()
    {
        using var h = Menu.Open();
        var popUp = Open(h, "PopUp", GenericPopUp.PrivacyPolicy);
        // Changed on the popup that is already open, which works because the address is read when
        // the button is pressed.
        popUp.privacyPolicyUrl = "";
        h.Click("Canvas/PopUp/Window/ActionButton");
        h.Step();
        Assert.False(popUp.SceneObject.IsLive);
        Assert.Empty(h.OpenedAddresses);
        Assert.True(h.Log.Contains("No privacy policy address is set; nothing was opened."));
    }

    /// <summary>
    /// Replacement goes by opener, not by template: the first two share the navigator's object
    /// although their templates differ, while the third is opened from Canvas/MainMenu and leaves
    /// the second alive.
    /// </summary>
    [Fact]
    public void A_second_popup_from_the_same_opener_replaces_the_first_and_another_opener_keeps_its_own()
    {
        using var h = Menu.Open();
        var first = Open(h, "PopUp", GenericPopUp.Ok);
        var second = Open(h, "PopUp2", GenericPopUp.Ok);
        Assert.False(first.SceneObject.IsLive);
        Assert.Equal(second, Assert.Single(h.PopUps()));

        var menu = h.Navigator();
        var elsewhere = GenericPopUp.Open(menu.PopUp, h.Find("Canvas/MainMenu"), "OTHER", "", "OK", GenericPopUp.Ok, true)!;
        h.Step(Menu.Settle);
        Assert.True(second.SceneObject.IsLive);
        Assert.True(elsewhere.SceneObject.IsLive);
    }

    /// <summary>
    /// Two ways of pressing are tried: Press reports a refusal with false, and the harness click
    /// throws. The unchanged stack confirms that neither reached the play button.
    /// </summary>
    [Fact]
    public void A_popup_covers_the_menu_so_only_its_own_buttons_can_be_pressed()
    {
        using var h = Menu.Open();
        Open(h, "PopUp", GenericPopUp.Ok);
        Assert.False(h.ButtonAt("Canvas/MainMenu/PlayButton").Press());
        Assert.Throws<InvalidOperationException>(() => h.Click("Canvas/MainMenu/PlayButton"));
        Assert.Equal(new[] { "MainMenu" }, h.Navigator().LastVisitScreens);
    }
}
