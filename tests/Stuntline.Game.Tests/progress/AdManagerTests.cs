/*
 * Checks the rewarded and plain videos that AdManager shows through VideoAdService, with the main
 * menu or a small scene as the host. TestAdSettings.Current sets how long loads take and whether
 * showing fails, and it is shared static state, so tests assign it before the scene starts. The
 * usual path is ReadyMenu, a play call, Watch, then a look at the coins in StoreManager and the
 * lines in the log. A fresh store holds 100 coins and a finished rewarded video adds 100, which
 * explains the totals of 100, 200 and 300.
 */
using Stuntline.Engine.Testing;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Progress;

public class AdManagerTests
{
    private const string Close = "VideoAdService/Overlay/Card/Close";

    /// <summary>The main menu with its services, the video service told how to behave, and the rewarded placement ready.</summary>
    private static HeadlessHarness ReadyMenu(TestAdSettings? settings = null)
    {
        // The settings are put in place between creating the harness and starting the scene, so
        // the first load already runs under them. The caller owns the returned harness and
        // disposes it.
        var h = GameHarness.Create();
        TestAdSettings.Current = settings ?? new TestAdSettings();
        h.Start(MainMenuScene.Name);
        h.StepUntil(() => AdManager.Instance!.isRewardedVideoLoaded(), 60, "the rewarded video loading");
        return h;
    }

    /// <summary>
    /// Runs the video past its five seconds, then closes it and gives one frame for the result to
    /// be handled. The division turns seconds into frames and the cast drops any fraction, which
    /// the extra 0.1 second covers: at 60 frames a second it comes to about 306.
    /// </summary>
    private static void Watch(HeadlessHarness h)
    {
        h.Step((int)(5.1f / GameClock.FixedFrameTime));
        h.Click(Close);
        h.Step();
    }

    [Fact]
    public void The_rewarded_video_is_not_ready_at_first_and_ready_after_a_short_load()
    {
        // ReadyMenu would wait for the load, and this test needs the time before it.
        using var h = GameHarness.Create();
        h.Start(MainMenuScene.Name);
        Assert.True(VideoAdService.Shared.IsInitialized);
        Assert.Equal("1234567", VideoAdService.Shared.GameId);
        Assert.True(VideoAdService.Shared.TestMode);
        Assert.False(AdManager.Instance!.isRewardedVideoLoaded());

        // Asking for either video before it has loaded must do nothing: no overlay, no log line,
        // and nothing held back to play later.
        AdManager.Instance.playRewardedVideoAd();
        AdManager.Instance.playVideoAd();
        h.Step();
        Assert.False(h.Find("VideoAdService/Overlay").ActiveSelf);
        Assert.False(h.Log.Contains("Rewarded video"));

        // StepUntil returns the frames it took, so the load is checked to be neither instant nor
        // slow.
        int frames = h.StepUntil(() => AdManager.Instance.isRewardedVideoLoaded(), 60, "the rewarded video loading");
        Assert.InRange(frames, 20, 40);
    }

    /// <summary>
    /// Each row holds a label, the settings, what the player does and the coins due. Skipping
    /// closes after 150 frames, about half the video; the failing row has no overlay to close and
    /// just lets ten frames pass.
    /// </summary>
    public static TheoryData<string, TestAdSettings, Action<HeadlessHarness>, int> Endings => new()
    {
        { "watched to the end", new TestAdSettings(), Watch, 100 },
        { "skipped halfway", new TestAdSettings(), h => { h.Step(150); h.Click(Close); h.Step(); }, 0 },
        { "failing to show", new TestAdSettings { Failure = TestAdFailure.ShowFails }, h => h.Step(10), 0 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Only_a_rewarded_video_watched_to_the_end_pays_100_coins(string ending, TestAdSettings settings, Action<HeadlessHarness> act, int paid)
    {
        using var h = ReadyMenu(settings);
        var ads = AdManager.Instance!;
        // A loose Text stands where the manager writes the new balance, so the test can read it
        // without finding a label in the menu.
        var shown = new Text();
        ads.showAdsText = shown;
        int before = StoreManager.Instance!.GetTotalCoins();

        ads.playRewardedVideoAd();
        Assert.True(h.Log.Contains("Rewarded video"), ending);
        // The overlay opens only when showing works, though the attempt is logged in every row.
        Assert.Equal(settings.Failure == TestAdFailure.None, h.Find("VideoAdService/Overlay").ActiveSelf);
        act(h);
        h.Step(5);

        Assert.Equal(before + paid, StoreManager.Instance.GetTotalCoins());
        Assert.Equal(paid > 0 ? 1 : 0, h.Log.Count("Finished"));
        // rewardcount holds the new balance and not the amount paid: from 100 coins it reads 200.
        // Without a reward it stays 0 and the text stays empty.
        Assert.Equal(paid > 0 ? before + paid : 0, ads.rewardcount);
        Assert.Equal(paid > 0 ? (before + paid).ToString() : "", shown.Content);
        Assert.False(h.Find("VideoAdService/Overlay").ActiveSelf);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Each_watched_video_pays_once_and_the_placement_loads_again_after_it()
    {
        using var h = ReadyMenu();
        var ads = AdManager.Instance!;
        ads.playRewardedVideoAd();
        Watch(h);
        // The close button is gone with the overlay, so a second click throws and cannot bring a
        // second reward.
        Assert.Throws<InvalidOperationException>(() => h.Click(Close));
        Assert.False(ads.isRewardedVideoLoaded());

        h.StepUntil(() => ads.isRewardedVideoLoaded(), 60, "the next rewarded video loading");
        ads.playRewardedVideoAd();
        Watch(h);
        h.Step(60);
        // The starting 100 and two rewards of 100. The 60 frames before it leave room for a late
        // extra payment to show.
        Assert.Equal(300, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal(2, h.Log.Count("Finished"));
    }

    [Fact]
    public void A_plain_video_plays_to_its_end_without_paying()
    {
        using var h = ReadyMenu();
        AdManager.Instance!.playVideoAd();
        Assert.True(h.Find("VideoAdService/Overlay").ActiveSelf);
        Watch(h);
        // The starting balance is unchanged, even though the video was watched to its end.
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
        Assert.False(h.Log.Contains("Rewarded video"));
    }

    [Fact]
    public void A_video_counts_its_seconds_down_without_garbage()
    {
        using var h = ReadyMenu();
        AdManager.Instance!.playVideoAd();
        var countdown = h.Find("VideoAdService/Overlay/Card/Countdown").GetRequired<Text>();
        // One frame runs before measuring, so the cost of bringing the card up is not counted.
        h.Step();
        var shown = new List<string>();
        long allocated = 0;
        // 4.5 seconds is long enough to reach the last number and short enough that the video is
        // still running.
        for (int i = 0; i < 4.5f / GameClock.FixedFrameTime; i++)
        {
            // Only the frame itself lies between the two readings. The strings and the list made
            // by the test are allocated outside them, so the sum must be exactly zero.
            long before = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            if (shown.Count == 0 || !countdown.Characters.SequenceEqual(shown[^1]))
            {
                shown.Add(countdown.Characters.ToString());
            }
        }

        Assert.Equal(["Ends in 5", "Ends in 4", "Ends in 3", "Ends in 2", "Ends in 1"], shown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_video_runs_in_real_time_while_the_game_is_frozen_and_blocks_the_buttons_under_it()
    {
        // Builds the services and one button that fills the canvas, so the video card is certain
        // to lie over it.
        using var h = GameHarness.WithScene(scene =>
        {
            ServiceObjects.Build(scene);
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
            var button = canvas.CreateChild("Button");
            button.Add(new RectTransform().Stretch());
            button.Add(new Image());
            button.Add(new Button());
        });
        h.Start(GameHarness.TestScene);
        h.StepUntil(() => AdManager.Instance!.isRewardedVideoLoaded(), 60, "the rewarded video loading");
        h.Runtime.Clock.TimeScale = 0f;
        float frozenAt = h.Runtime.Clock.Now;

        AdManager.Instance!.playRewardedVideoAd();
        // The click must be refused with an error naming the overlay as what is in the way.
        // Pressing the button directly is refused as well.
        var error = Assert.Throws<InvalidOperationException>(() => h.Click("Canvas/Button"));
        Assert.Contains("VideoAdService/Overlay", error.Message);
        Assert.False(h.Find("Canvas/Button").GetRequired<Button>().Press());

        Watch(h);
        Assert.Equal(200, StoreManager.Instance!.GetTotalCoins());
        // The video ran to its reward while game time did not move, and it left the scale at 0 as
        // it found it. The last click passes by not throwing, which shows that the button is free
        // again.
        Assert.Equal(frozenAt, h.Runtime.Clock.Now);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        h.Click("Canvas/Button");
    }

    [Fact]
    public void A_service_that_never_loads_leaves_the_game_running_without_videos()
    {
        using var h = GameHarness.Create();
        // A load of a million seconds cannot finish within the 600 frames run here, so every
        // request in the loop meets a video that is not ready.
        TestAdSettings.Current = new TestAdSettings { LoadSeconds = 1e6f };
        h.Start(MainMenuScene.Name);
        for (int i = 0; i < 10; i++)
        {
            h.Step(60);
            AdManager.Instance!.playRewardedVideoAd();
            AdManager.Instance.playVideoAd();
        }

        Assert.False(AdManager.Instance!.isRewardedVideoLoaded());
        Assert.False(h.Find("VideoAdService/Overlay").ActiveSelf);
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Events_posted_from_another_thread_are_handled_on_the_main_thread_in_the_next_frame()
    {
        using var h = GameHarness.Create();
        h.Start(MainMenuScene.Name);
        var host = h.Find("VideoAdService").GetRequired<AdServiceHost>();
        int mainThread = Environment.CurrentManagedThreadId;
        int? handledOn = null;
        var other = new Thread(() => host.Post(() => handledOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Join makes sure the event has been posted before the null check. Still unhandled at that
        // point, it was only queued; the next frame runs it on the test's own thread.
        other.Join();
        Assert.Null(handledOn);
        h.Step();
        Assert.Equal(mainThread, handledOn);
    }
}
