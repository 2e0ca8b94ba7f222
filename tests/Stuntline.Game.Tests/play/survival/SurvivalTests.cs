/*
 * Plays the survival mode headlessly and checks what a player would get from it: time lasted,
 * coins, panels, grenades and stored records. Tests of a run go through SurvivalStage.Start, which
 * gives them the car, the rules, the coin and grenade counts and the harness H; they then place
 * the car or press keys and move the game on with Step, Seconds or StepUntil. Balances are read
 * before the action, so that payments are checked as differences. The last two tests need no run:
 * one feeds the records straight into an in-memory store, the other reads them off the menu card.
 * Landed and NoGrenades supply the shared condition and the shared starting store.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Storage;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Survival;
using Stuntline.Game.Tests.Frontend;
using Stuntline.Game.Tests.Scenes;

namespace Stuntline.Game.Tests.Play.Survival;

/// <summary>Survival in the walled town: lasting the time, the ways a run fails, grenades thrown and granted, the records.</summary>
public class SurvivalTests
{
    /// <summary>
    /// Find gives null for these paths until the panel exists, which is how the tests wait for a
    /// result or prove that the other one never came.
    /// </summary>
    private const string Failed = "Panels/MissionFailed";
    private const string Completed = "Panels/MissionCompleted";

    [Fact]
    public void The_autopilot_lasts_the_missions_time_and_the_completion_panel_pays_the_level_reward_once_and_keeps_the_record()
    {
        // With autoplay on, the stage drives itself, so the test presses no keys and only waits.
        // The 95 second limit leaves five seconds over the 90 second mission.
        using var s = SurvivalStage.Start(autoplay: true);
        int coins = s.Coins;
        Assert.Equal(90f, s.Rules.MissionSeconds);
        s.StepUntil(() => s.Rules.HasEnded, 95f, "The run ending");
        Assert.Equal("", s.Rules.FailReason);
        // The comparison is exact: the count has to stop on 90 and not a frame's worth beyond it,
        // since the same number goes into the record checked below.
        Assert.Equal(90f, s.Rules.Seconds);
        Assert.True(s.Rules.Wave >= 9);
        // It drove the run: round the square, over both railways each lap, past what lay in its way.
        Assert.True(s.H.Find("InGame").GetRequired<SurvivalAutoplay>().Pilot!.Laps >= 3, "the autopilot did not lap the square");

        s.StepUntil(() => s.H.Runtime.Scenes.Active.Find(Completed) != null, 3f, "The completion panel");
        // Eight more seconds with the panel open give a second payment time to show up before the
        // coins are compared.
        s.Seconds(8f);
        Assert.Equal(coins + 100, s.Coins);
        Assert.Equal("100", s.H.Text(Completed + "/Window/RewardBox/Value"));
        Assert.Equal(s.Rules.Kills.ToString(), s.H.Text(Completed + "/Window/KillsBox/Value"));
        // 90 seconds is written as minutes and seconds, 1:30. Only the start is compared, because
        // more text may follow it.
        Assert.StartsWith("SURVIVED 1:30", s.H.Text(Completed + "/Window/Details"));
        Assert.Equal(90f, SurvivalRecords.BestSeconds(s.H.Prefs));
        Assert.Equal(s.Rules.Kills, SurvivalRecords.BestKills(s.H.Prefs));
        Assert.Equal(1, s.H.Prefs.ReadInt("BasicMission"));
        Assert.Empty(s.H.Errors);
    }

    /// <summary>The railway is a level crossing: a car at lap pace drives over it and keeps its speed.</summary>
    [Theory]
    [InlineData(-28f)]
    [InlineData(28f)]
    public void A_car_at_speed_drives_over_a_railway_and_keeps_most_of_its_speed(float lane)
    {
        using var s = SurvivalStage.Start();
        // From the middle of the square out toward the lane, with a run-up to lap pace.
        float outward = MathF.Sign(lane);
        // The car starts 40 units short of the lane and faces it. For lane 28, outward is 1 and Z
        // is 28 - 40 = -12; for lane -28, outward is -1 and Z is -28 + 40 = 12.
        s.Car.ResetTo(new Vector3(0f, 0.5f, lane - 40f * outward), MathUtil.LookRotation(new Vector3(0f, 0f, outward)));
        s.H.Input.Hold(Key.W);
        // Multiplying by outward lets one comparison serve both directions: for lane -28 the wait
        // ends once -Z exceeds 24, so at Z below -24. HasEnded also ends the wait, so that a
        // failed run is reported below with its reason and not as a timeout.
        s.StepUntil(() => s.Car.Transform.Position.Z * outward > lane * outward - 4f || s.Rules.HasEnded, 8f, "The car reaching the railway");
        float before = s.Car.ForwardSpeed;
        s.StepUntil(() => s.Car.Transform.Position.Z * outward > lane * outward + 5f || s.Rules.HasEnded, 3f, "The car crossing the railway");

        Assert.False(s.Rules.HasEnded, s.Rules.FailReason);
        // Without a minimum speed the ratio below could pass at a crawl. A car arriving at 20 m/s
        // must still be doing more than 16 five units past the lane.
        Assert.True(before > 12f, $"the car came to the railway at only {before:0.0} m/s");
        Assert.True(s.Car.ForwardSpeed > 0.8f * before, $"the car came at {before:0.0} m/s and left at {s.Car.ForwardSpeed:0.0} m/s");
    }

    [Fact]
    public void The_trains_that_cross_the_square_run_with_their_wheels_on_the_rail_heads()
    {
        using var s = SurvivalStage.Start();
        var scene = s.H.Runtime.Scenes.Active;
        // The wait also stops if the run ends first, and the assertion after it then shows the
        // fail reason.
        s.StepUntil(() => scene.Find("Train") != null || s.Rules.HasEnded, 20f, "A train coming in");

        Assert.False(s.Rules.HasEnded, s.Rules.FailReason);
        var train = scene.Find("Train")!;
        // The train's own railway is the child within 0.5 of its Z. Single throws when none or
        // several match, so the heights cannot be taken from the wrong track.
        var rails = scene.Find(ArenaBuilder.TemplateName + "/Railways")!.Transform.Children.Single(t => MathF.Abs(t.Position.Z - train.Transform.Position.Z) < 0.5f).SceneObject;
        float wheels = SceneOutline.DrawnHeights(train.Find("Locomotive")!).Min();
        // The locomotive's lowest drawn point is held against the highest drawn point of the
        // rails, so both floating and sunken wheels fail beyond 0.005.
        Assert.Equal(SceneOutline.DrawnHeights(rails).Max(), wheels, 0.005f);
    }

    [Fact]
    public void A_grenade_costs_one_and_blows_up_the_crate_near_where_it_lands_for_a_kill()
    {
        using var s = SurvivalStage.Start();
        // The crate has to be at rest first, because the car is aimed at the position read here
        // and a falling crate would have moved on.
        s.StepUntil(() => s.Rules.Hazards.Any(Landed), 12f, "A crate coming to rest");
        var crate = s.Rules.Hazards.First(Landed);
        var at = crate.Body!.Transform.Position;
        // The throw is made from 22 units away along Z, kept within 50 of the centre. A crate at Z
        // 10 gives 32; one at Z 40 gives 62, cut to 50, so the distance shrinks to 10. The
        // direction is worked out after the cut and without height, so the car still faces the
        // crate on the level.
        var from = at + new Vector3(0f, 0f, 22f);
        from = new Vector3(from.X, 0.5f, Math.Clamp(from.Z, -50f, 50f));
        var toward = Vector3.Normalize(new Vector3(at.X - from.X, 0f, at.Z - from.Z));
        s.Car.ResetTo(from, MathUtil.LookRotation(toward));
        s.H.Step(2);
        int grenades = s.Grenades;

        s.H.Tap(Key.G);
        // The count and the grenade in flight are checked straight after the key press, before the
        // 2.5 seconds allowed for flight and blast.
        Assert.Equal(grenades - 1, s.Grenades);
        Assert.Equal(1, s.Rules.GrenadesInFlight);
        s.Seconds(2.5f);
        Assert.True(crate.HasGoneOff);
        Assert.True(s.Rules.Kills >= 1);
        // Only the player's own blast is ruled out. The run may have ended for another reason
        // meanwhile without failing this test.
        Assert.NotEqual(SurvivalDirector.CaughtInBlast, s.Rules.FailReason);
    }

    [Fact]
    public void With_no_grenades_left_the_key_offers_a_video_and_without_one_ready_the_offer_says_so_and_closes()
    {
        using var s = SurvivalStage.Start(NoGrenades);
        s.H.Tap(Key.G);
        Assert.True(s.H.Find("GrenadeOffer").ActiveSelf);
        // The offer freezes the game clock, so the run cannot go on behind the window; closing it
        // must bring the scale back to 1.
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.Equal(0, s.Grenades);
        Assert.Equal(0, s.Rules.GrenadesInFlight);

        // This stage was started without asking for ads, so the watch button leads to the no-video
        // note and no grenade is granted.
        s.H.Click("GrenadeOffer/Window/Offer/WatchButton");
        Assert.True(s.H.Find("GrenadeOffer/Window/NoVideo").ActiveSelf);
        s.H.Click("GrenadeOffer/Window/NoVideo/OkButton");
        Assert.False(s.H.Find("GrenadeOffer").ActiveSelf);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        Assert.Equal(0, s.Grenades);
    }

    [Fact]
    public void Esc_leaves_the_grenade_offer_and_the_run_carries_on_unpaused()
    {
        using var s = SurvivalStage.Start(NoGrenades);
        s.H.Tap(Key.G);
        Assert.True(s.H.Find("GrenadeOffer").ActiveSelf);
        s.H.Tap(Key.Escape);
        // A few frames pass so that a pause panel opened by the same Esc press would be there to
        // be found.
        s.H.Step(5);
        Assert.False(s.H.Find("GrenadeOffer").ActiveSelf);
        Assert.Null(s.H.Runtime.Scenes.Active.Find("Panels/PausePanel"));
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);

        // From the no-video note too.
        s.H.Tap(Key.G);
        s.H.Click("GrenadeOffer/Window/Offer/WatchButton");
        Assert.True(s.H.Find("GrenadeOffer/Window/NoVideo").ActiveSelf);
        s.H.Tap(Key.Escape);
        Assert.False(s.H.Find("GrenadeOffer").ActiveSelf);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_video_watched_to_the_end_grants_one_grenade()
    {
        using var s = SurvivalStage.Start(NoGrenades, ads: true);
        // A load of 0.1 seconds fits easily into the half second that follows, so a video is ready
        // before the offer is opened.
        TestAdSettings.Current = new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f };
        s.Seconds(0.5f);
        // With none left, ThrowGrenade opens the offer just as the key does. After the grant the
        // same call throws, taking the count from 1 back to 0.
        s.Rules.ThrowGrenade();
        s.H.Click("GrenadeOffer/Window/Offer/WatchButton");
        s.H.WatchAdToTheEnd("VideoAdService");
        Assert.Equal(1, s.Grenades);
        Assert.True(s.H.Find("GrenadeOffer/Window/Thanks").ActiveSelf);
        s.H.Click("GrenadeOffer/Window/Thanks/OkButton");
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);

        s.Rules.ThrowGrenade();
        Assert.Equal(0, s.Grenades);
        Assert.Equal(1, s.Rules.GrenadesInFlight);
    }

    [Theory]
    [InlineData(SurvivalDirector.LeftArena)]
    [InlineData(SurvivalDirector.Wrecked)]
    [InlineData(SurvivalDirector.CaughtInBlast)]
    public void Each_way_of_failing_ends_the_run_with_the_failure_panel_and_a_fifth_of_the_reward(string reason)
    {
        using var s = SurvivalStage.Start();
        int coins = s.Coins;
        // Each case brings about its own failure: the car is put 20 units beyond the arena's half
        // size, given one heavy impact, or set down on a crate that has landed and not yet gone
        // off.
        switch (reason)
        {
            case SurvivalDirector.LeftArena:
                s.Put(new Vector3(0f, 0.5f, SurvivalArena.HalfSize + 20f));
                break;
            case SurvivalDirector.Wrecked:
                s.Car.GetBehaviour<VehicleDamage>()!.TakeImpact(new Vector3(60f, 0f, 0f));
                break;
            default:
                s.StepUntil(() => s.Rules.Hazards.Any(Landed), 12f, "A crate coming to rest");
                s.Put(s.Rules.Hazards.First(Landed).Body!.Transform.Position + new Vector3(0f, 0.5f, 0f));
                break;
        }

        s.StepUntil(() => s.Rules.HasEnded, 2f, "The run ending");
        Assert.Equal(reason, s.Rules.FailReason);
        s.StepUntil(() => s.H.Runtime.Scenes.Active.Find(Failed) != null, 2f, "The failure panel");
        s.Seconds(8f);
        // A failure pays 20 where completion pays 100. The eight seconds before this would let a
        // second payment or a completion panel appear.
        Assert.Equal(coins + 20, s.Coins);
        Assert.Null(s.H.Runtime.Scenes.Active.Find(Completed));
        Assert.StartsWith(reason.ToUpperInvariant(), s.H.Text(Failed + "/Window/Details"));
        Assert.False(s.Rules.ControlsShown);
        Assert.Equal(0, s.H.Prefs.ReadInt("BasicMission"));

        // A failed first run keeps the time it lasted as the record, but has no record to beat, so no NEW BEST.
        string details = s.H.Text(Failed + "/Window/Details");
        Assert.DoesNotContain("NEW BEST", details);
        Assert.True(SurvivalRecords.BestSeconds(s.H.Prefs) > 0f);
        Assert.EndsWith(SurvivalRecordText.Describe(SurvivalRecords.BestSeconds(s.H.Prefs), SurvivalRecords.BestKills(s.H.Prefs)), details);
    }

    [Fact]
    public void Every_hazard_at_once_ends_in_one_result_paid_once_with_pause_pressed_through_it()
    {
        using var s = SurvivalStage.Start();
        int coins = s.Coins;
        s.Rules.Unleash(12);
        // The count is compared with the arena's own list of spots, so the test still holds when a
        // spot is added to the arena.
        Assert.Equal(s.Rules.Arena!.HammerSpots.Length, s.Rules.Hammers);
        // Twenty seconds of play with Esc pressed each second. If the press opened the pause panel
        // and froze the clock, a second press closes it, or the next second would pass without
        // moving the run.
        for (int i = 0; i < 20; i++)
        {
            s.Seconds(1f);
            s.H.Tap(Key.Escape);
            if (s.H.Runtime.Clock.TimeScale == 0f && s.H.Runtime.Scenes.Active.Find("Panels/PausePanel") != null)
            {
                s.H.Tap(Key.Escape);
            }
        }

        // Both outcomes are now asked for directly, after whatever the run came to by itself. The
        // first result has to stand, so just one panel may hang under Panels and either 20 or 100
        // coins is paid, not their sum.
        s.Flow.MissionComplete();
        s.Flow.LevelFailed();
        s.Seconds(10f);
        var panels = s.H.Runtime.Scenes.Active.Find("Panels")!.Transform.Children.Select(c => c.SceneObject.Name).ToArray();
        Assert.Single(panels);
        int paid = s.Coins - coins;
        Assert.True(paid == 20 || paid == 100, $"paid {paid}");
        s.Seconds(5f);
        Assert.Equal(coins + paid, s.Coins);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void A_failed_run_that_outlasts_the_standing_record_says_new_best()
    {
        // A record of half a second is stored before the run, so two seconds of play are enough to
        // beat it even though the run then fails.
        using var s = SurvivalStage.Start(p => p.SetFloat(StoredKeys.SurvivalBestSeconds, 0.5f));
        s.Seconds(2f);
        s.Car.GetBehaviour<VehicleDamage>()!.TakeImpact(new Vector3(60f, 0f, 0f));
        s.StepUntil(() => s.H.Runtime.Scenes.Active.Find(Failed) != null, 3f, "The failure panel");
        Assert.EndsWith("NEW BEST!", s.H.Text(Failed + "/Window/Details"));
        Assert.True(SurvivalRecords.BestSeconds(s.H.Prefs) >= 2f);
    }

    [Fact]
    public void The_records_keep_the_longest_time_and_the_most_kills_each_on_its_own()
    {
        var prefs = PrefsStore.InMemory();
        // Submit answers separately for time and kills. The empty store is beaten on both; 55.5
        // beats 40 while 1 kill does not beat 3; then 9 kills beat 3 while 12 seconds do not beat
        // 55.5. NaN and a negative count beat nothing and leave both records standing.
        Assert.Equal((true, true), SurvivalRecords.Submit(prefs, 40f, 3));
        Assert.Equal((true, false), SurvivalRecords.Submit(prefs, 55.5f, 1));
        Assert.Equal((false, true), SurvivalRecords.Submit(prefs, 12f, 9));
        Assert.Equal((false, false), SurvivalRecords.Submit(prefs, float.NaN, -4));
        Assert.Equal(55.5f, SurvivalRecords.BestSeconds(prefs));
        Assert.Equal(9, SurvivalRecords.BestKills(prefs));
        // The fraction of a second is dropped, so 55.5 reads 0:55. Seconds are padded to two
        // digits, as in 1:05, and a single kill loses its S.
        Assert.Equal("BEST 0:55  ·  9 KILLS", SurvivalRecordText.Describe(55.5f, 9));
        Assert.Equal("BEST 1:05  ·  1 KILL", SurvivalRecordText.Describe(65f, 1));
        Assert.Equal(SurvivalRecordText.NoRecord, SurvivalRecordText.Describe(0f, 0));
    }

    [Fact]
    public void The_survival_card_shows_the_records()
    {
        // The records are written before the menu opens, so the card is built from stored values
        // and no run is needed.
        using var h = Menu.Open(p =>
        {
            p.SetFloat(StoredKeys.SurvivalBestSeconds, 65f);
            p.SetInt(StoredKeys.SurvivalBestKills, 7);
        });
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        Assert.Equal("BEST 1:05  ·  7 KILLS", h.Text("Canvas/ModeSelection/Survival/Progress"));
    }

    /// <summary>
    /// A crate that has not gone off counts as landed in either of two ways, as &amp;&amp; binds
    /// tighter than ||: its body is asleep at any height, or it is below 1.5 and slower than 0.2. A
    /// crate at 0.8 moving at 0.1 counts while still awake; one at 3 counts only when asleep. Both
    /// ways need a body, which is why callers may use Body without a null check.
    /// </summary>
    private static bool Landed(SurvivalHazard hazard) =>
        hazard.Kind == HazardKind.FallingCrate && !hazard.HasGoneOff && hazard.Body is { IsSleeping: true } || hazard.Kind == HazardKind.FallingCrate
        && !hazard.HasGoneOff && hazard.Body != null && hazard.Body.Transform.Position.Y < 1.5f && hazard.Body.Velocity.Length() < 0.2f;

    /// <summary>
    /// Prepares the store before the stage starts, so that the run begins with zero grenades and
    /// the first throw leads to the offer.
    /// </summary>
    private static void NoGrenades(PrefsStore prefs)
    {
        prefs.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
        prefs.SetInt(StoredKeys.TotalGrenades, 0);
    }
}
