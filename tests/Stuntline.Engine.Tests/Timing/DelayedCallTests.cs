/*
 * Checks calls that a behaviour asks for by method name and that run after a delay in scaled game
 * time. Each test loads a scene with one or more Dialog behaviours, queues calls with CallLater,
 * moves time on by stepping the harness or by running one frame of a chosen length, and reads what
 * ran from Opened and Order. Frames have to run between asking and checking, since a queued call
 * waits for the clock.
 */
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Tests.Timing;

public class DelayedCallTests
{
    [Fact]
    public void A_call_by_name_runs_once_after_its_scaled_seconds()
    {
        using var h = Stage.Load(scene => scene.Create("Dialog").Add(new Dialog()));
        var dialog = h.Find("Dialog").GetRequired<Dialog>();
        dialog.CallLater(nameof(Dialog.Open), 1f);
        Assert.True(dialog.IsCallPending(nameof(Dialog.Open)));

        // 59 frames stop just short of the scaled second. The 120 frames at scale 0 add nothing to
        // it, and the 2 after them carry it past the end.
        h.Step(59);
        Assert.Equal(0, dialog.Opened);
        h.Runtime.Clock.TimeScale = 0f;
        h.Step(120);
        Assert.Equal(0, dialog.Opened);
        h.Runtime.Clock.TimeScale = 1f;
        h.Step(2);
        Assert.Equal(1, dialog.Opened);
        h.Step(60);
        Assert.Equal(1, dialog.Opened);
        Assert.False(dialog.IsCallPending(nameof(Dialog.Open)));
    }

    [Fact]
    public void Calls_due_in_one_frame_run_earliest_first()
    {
        using var h = Stage.Load(scene => scene.Create("Dialog").Add(new Dialog()));
        var dialog = h.Find("Dialog").GetRequired<Dialog>();
        dialog.CallLater(nameof(Dialog.Close), 0.2f);
        dialog.CallLater(nameof(Dialog.Open), 0.1f);
        // One frame of 0.25 seconds passes both due times, 0.1 and 0.2. Close was asked for first,
        // so "open close" shows that the due time decides the order, not the order of asking.
        h.Runtime.Frame(0.25f);
        Assert.Equal("open close", string.Join(" ", dialog.Order));
    }

    /// <summary>
    /// The names fail for different reasons: "Opne" matches no method, "open" differs from Open in
    /// case, and Takes exists but needs an argument.
    /// </summary>
    [Theory]
    [InlineData("Opne")]
    [InlineData("open")]
    [InlineData("Takes")]
    public void An_unknown_name_fails_at_the_call_naming_it(string name)
    {
        using var h = Stage.Load(scene => scene.Create("Dialog").Add(new Dialog()));
        var dialog = h.Find("Dialog").GetRequired<Dialog>();
        var ex = Assert.Throws<MissingMethodException>(() => dialog.CallLater(name, 1f));
        Assert.Contains($"\"{name}\"", ex.Message);
        Assert.Contains(nameof(Dialog), ex.Message);
        Assert.False(dialog.IsCallPending(name));
    }

    [Fact]
    public void Cancelled_calls_and_calls_of_destroyed_behaviours_never_run()
    {
        using var h = Stage.Load(scene =>
        {
            scene.Create("Kept").Add(new Dialog());
            scene.Create("Gone").Add(new Dialog());
        });
        var kept = h.Find("Kept").GetRequired<Dialog>();
        var gone = h.Find("Gone").GetRequired<Dialog>();
        kept.CallLater(nameof(Dialog.Open), 0.1f);
        kept.CallLater(nameof(Dialog.Close), 0.1f);
        gone.CallLater(nameof(Dialog.Open), 0.1f);

        kept.CancelCall(nameof(Dialog.Open));
        SceneObject.Destroy(h.Find("Gone"));
        h.Step(20);

        Assert.Equal("close", string.Join(" ", kept.Order));
        Assert.Empty(gone.Order);
        // Counts over the whole runtime: the call that ran, the cancelled one and the one of the
        // destroyed object must all have left the queue.
        Assert.Equal(0, h.Runtime.DelayedCalls.PendingCount);
    }

    private sealed class Dialog : Behaviour
    {
        public int Opened { get; private set; }

        public List<string> Order { get; } = new();

        public void Open()
        {
            Opened++;
            Order.Add("open");
        }

        public void Close() => Order.Add("close");

        public void Takes(int value) => Order.Add(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
