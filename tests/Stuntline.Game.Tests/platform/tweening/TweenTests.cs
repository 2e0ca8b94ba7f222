/*
 * Checks the easing curves as plain functions, then runs tweens inside a headless engine one frame
 * at a time. The engine tests build the small scene from Menu, start tweens on its Panel or Title,
 * step a known number of frames and read the transform back. Frames are 1/60 s, so a duration
 * turns into a frame count (0.5 s is 30), and the step counts are chosen to fall before or after
 * that end. Tweens move only while the harness steps, and the clock's TimeScale decides whether
 * scaled ones advance at all.
 */
using System.Numerics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Tests.Platform.Tweening;

public class TweenTests
{
    /// <summary>
    /// The middle values follow from the curves: OutQuad at 0.5 is 1 - 0.5² = 0.75, while OutBack
    /// at 0.5 is already above 1 because it overshoots before it settles.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.25f, 0.8174098f)]
    public void The_curves_start_at_0_end_at_1_and_shape_the_middle(Ease ease, float t, float eased)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        Assert.Equal(eased, Easing.Evaluate(ease, t), 4);
        // Times outside 0 to 1 are held at the ends. Without that a late frame would carry a curve
        // past its target, and OutBack would move far off it.
        Assert.Equal(1f, Easing.Evaluate(ease, 7f), 5);
        Assert.Equal(0f, Easing.Evaluate(ease, -1f), 5);
    }

    [Fact]
    public void The_back_curve_runs_about_ten_percent_past_the_end_and_settles()
    {
        // Samples t from 0 to 1 in steps of 0.001, both ends included, which is fine enough to
        // catch the top of the curve near 1.1.
        float peak = Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(Ease.OutBack, i / 1000f));
        Assert.InRange(peak, 1.09f, 1.11f);
    }

    /// <summary>
    /// No ease is named here, so the overshoot this test looks for also pins the default ease of
    /// MoveAnchored. The panel starts at X = -1000 and its place is 0, so a positive X means it has
    /// run past.
    /// </summary>
    [Fact]
    public void A_panel_slides_in_past_its_place_and_lands_exactly_on_it_with_one_completion_call()
    {
        using var h = Menu();
        var rect = h.Find("Canvas/Panel").GetRequired<RectTransform>();
        int done = 0;
        var tween = Tweens.MoveAnchored(rect, Vector2.Zero, 0.5f).OnComplete(() => done++);
        float furthest = 0f;

        // 0.5 s is 30 frames of 1/60 s, counted from the frame after the tween was made.
        h.Step();
        Assert.InRange(rect.AnchoredPosition.X, -999f, -1f);
        // One step above and 28 here make 29 of the 30 frames, so the tween must still be running
        // and its completion not yet called. The next step is the 30th.
        for (int i = 0; i < 28; i++)
        {
            h.Step();
            furthest = MathF.Max(furthest, rect.AnchoredPosition.X);
        }

        Assert.Equal(0, done);
        Assert.True(tween.IsRunning);
        Assert.True(furthest > 0f, "the back curve runs past the place");
        h.Step();
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1, done);
        Assert.False(tween.IsRunning);
        // Ten more frames show that an ended tween does not call its completion again.
        h.Step(10);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Tween handles are reused, so settings left over from the first use would leak into the
    /// second. The first tween is given real time and a completion call to make such a leak
    /// visible.
    /// </summary>
    [Fact]
    public void A_tween_made_again_after_one_ended_starts_afresh()
    {
        using var h = Menu();
        var rect = h.Find("Canvas/Panel").GetRequired<RectTransform>();
        var title = h.Find("Canvas/Title");
        title.SetActive(true);
        int done = 0;
        var first = Tweens.MoveAnchored(rect, Vector2.Zero, 0.1f).RealTime().Loop(false).OnComplete(() => done++);
        // 0.1 s is 6 frames, so 10 steps end the first tween and free its handle before the second
        // is asked for.
        h.Step(10);
        Assert.False(first.IsRunning);

        // The ended tween's handle is made again here: its time, completion and target are the new one's alone.
        h.Runtime.Clock.TimeScale = 0f;
        title.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var second = Tweens.Scale(title, Vector3.One, 0.1f);
        Assert.Same(first, second);
        h.Step(10);

        // With time standing still, a leftover real-time flag would let the second tween finish, a
        // leftover completion would raise done to 2, and a leftover target would move the panel.
        Assert.Equal(1, done);
        Assert.True(second.IsRunning, "a scaled-time tween waits while time stands still");
        Assert.Equal(2f, title.Transform.LocalScale.X);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        h.Runtime.Clock.TimeScale = 1f;
        h.Step(10);
        Assert.Equal(1f, title.Transform.LocalScale.X, 4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_title_pops_in_from_twice_its_size()
    {
        using var h = Menu();
        var title = h.Find("Canvas/Title");
        title.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        title.SetActive(true);
        Tweens.Scale(title, Vector3.One, 0.5f);
        // 15 of 30 frames is t = 0.5, where the default ease gives about 1.088. From 2 towards 1
        // that is 2 - 1.088 = 0.912, already smaller than the final size.
        h.Step(15);
        Assert.InRange(title.Transform.LocalScale.X, 0.85f, 0.95f);
        h.Step(16);
        Assert.Equal(Vector3.One, title.Transform.LocalScale);
    }

    [Fact]
    public void Time_scale_0_holds_a_scaled_tween_while_a_real_time_one_finishes()
    {
        using var h = Menu();
        var scaled = h.Find("Canvas/Panel");
        var real = h.Find("Canvas/Title");
        Tweens.Scale(scaled, new Vector3(3f, 3f, 3f), 0.5f, Ease.Linear);
        Tweens.Scale(real, new Vector3(3f, 3f, 3f), 0.5f, Ease.Linear).RealTime();
        // A third of the way: 10 of 30 linear frames take the scale from 1 to about 1.67, and this
        // is the value that must hold while time stands still.
        h.Step(10);
        var held = scaled.Transform.LocalScale;

        h.Runtime.Clock.TimeScale = 0f;
        h.Step(60);
        Assert.Equal(held, scaled.Transform.LocalScale);
        Assert.Equal(new Vector3(3f, 3f, 3f), real.Transform.LocalScale);

        h.Runtime.Clock.TimeScale = 1f;
        // The held tween has 20 frames left, so 30 are enough to end it, provided the 60 frozen
        // frames did not count.
        h.Step(30);
        Assert.Equal(new Vector3(3f, 3f, 3f), scaled.Transform.LocalScale);
    }

    /// <summary>
    /// Panel carries two tweens of different values, a move and a scale, so one Cancel call returns
    /// 2. Cancelling leaves the value where it was and skips the completion calls.
    /// </summary>
    [Fact]
    public void Cancelling_one_object_stops_its_tweens_where_they_are_and_leaves_the_others()
    {
        using var h = Menu();
        var panel = h.Find("Canvas/Panel");
        var title = h.Find("Canvas/Title");
        bool panelDone = false;
        bool titleDone = false;
        Tweens.MoveAnchored(panel.GetRequired<RectTransform>(), Vector2.Zero, 0.5f, Ease.Linear).OnComplete(() => panelDone = true);
        Tweens.Scale(panel, new Vector3(2f, 2f, 2f), 0.5f).OnComplete(() => panelDone = true);
        Tweens.Scale(title, new Vector3(2f, 2f, 2f), 0.5f).OnComplete(() => titleDone = true);
        h.Step(10);

        Assert.Equal(2, Tweens.Cancel(panel));
        var stoppedAt = panel.GetRequired<RectTransform>().AnchoredPosition;
        // 10 and 40 frames pass the 30-frame end of the tweens, so a cancelled tween that still
        // ran would have moved the panel and called back by now.
        h.Step(40);

        Assert.Equal(stoppedAt, panel.GetRequired<RectTransform>().AnchoredPosition);
        Assert.False(Tweens.IsTweening(panel));
        Assert.False(panelDone);
        Assert.True(titleDone);
        Assert.Equal(0, Tweens.Cancel(panel));
    }

    /// <summary>
    /// Two tweens writing one scale would fight, so the newer one replaces the older, whose
    /// completion is then not called. The 60 steps run past the ends of both, so an old tween still
    /// alive would show up as a scale of 5.
    /// </summary>
    [Fact]
    public void A_new_tween_of_the_same_value_takes_over_from_the_old_one()
    {
        using var h = Menu();
        var title = h.Find("Canvas/Title");
        bool firstDone = false;
        Tweens.Scale(title, new Vector3(5f, 5f, 5f), 0.5f).OnComplete(() => firstDone = true);
        h.Step(5);
        Tweens.Scale(title, new Vector3(0.5f, 0.5f, 0.5f), 0.25f, Ease.Linear);
        h.Step(60);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), title.Transform.LocalScale);
        Assert.False(firstDone);
    }

    [Fact]
    public void A_tween_whose_object_goes_with_its_scene_ends_quietly_and_tweens_go_on_after_a_load()
    {
        using var h = Menu();
        bool done = false;
        Tweens.Scale(h.Find("Canvas/Title"), Vector3.One * 4f, 1f).OnComplete(() => done = true);
        h.Step(5);
        // Loading the scene again destroys the tweened title with 55 of its 60 frames to go. The
        // tween must drop out without calling back or logging an error for the missing object.
        h.Load("Menu");
        h.Step(90);
        Assert.False(done);
        Assert.Empty(h.Errors);

        // The title has to be looked up again, because the earlier one went with the old scene.
        var title = h.Find("Canvas/Title");
        Tweens.Scale(title, Vector3.One * 4f, 0.25f, Ease.Linear);
        h.Step(20);
        Assert.Equal(Vector3.One * 4f, title.Transform.LocalScale);
    }

    /// <summary>
    /// The completion call throws after 6 frames while the other tween needs 18, so the exception
    /// must be caught per tween for the second to arrive. The log entry has to carry both the
    /// exception's message and the path of the object.
    /// </summary>
    [Fact]
    public void A_failing_completion_call_is_logged_and_the_other_tweens_go_on()
    {
        using var h = Menu();
        Tweens.Scale(h.Find("Canvas/Panel"), Vector3.One * 2f, 0.1f).OnComplete(() => throw new InvalidOperationException("no panel"));
        Tweens.Scale(h.Find("Canvas/Title"), Vector3.One * 2f, 0.3f, Ease.Linear);
        h.Step(30);
        Assert.Equal(Vector3.One * 2f, h.Find("Canvas/Title").Transform.LocalScale);
        Assert.Contains(h.Errors, e => e.Contains("no panel") && e.Contains("Canvas/Panel"));
    }

    /// <summary>
    /// NaN needs its own row because it fails every ordered comparison, so a check such as seconds
    /// &lt;= 0 would let it through and the tween might never end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_with_no_duration_lands_in_the_next_frame(float seconds)
    {
        using var h = Menu();
        var title = h.Find("Canvas/Title");
        int done = 0;
        Tweens.Scale(title, Vector3.One * 3f, seconds).OnComplete(() => done++);
        h.Step();
        Assert.Equal(Vector3.One * 3f, title.Transform.LocalScale);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Builds and loads the scene the tests share: a canvas with Panel 1000 units left of its place
    /// and Title at scale 1. The caller owns the harness and must dispose it.
    /// </summary>
    internal static HeadlessHarness Menu()
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Menu", scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.Add(new RectTransform().Stretch());
            canvas.Add(new Canvas());
            var panel = canvas.CreateChild("Panel");
            panel.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(-1000f, 0f), new Vector2(600f, 400f)));
            panel.Add(new Image());
            var title = canvas.CreateChild("Title");
            title.Add(new RectTransform().Place(new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 80f)));
            title.Add(new Text { Content = "MISSION COMPLETED" });
        }));
        h.Load("Menu");
        return h;
    }
}
