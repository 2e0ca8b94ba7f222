/*
 * Checks the scaling on its own against an in-memory store, then through a play stage, where the
 * input bridge applies the stored sensitivity on the way to the car.
 */
using Stuntline.Engine.Storage;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

/// <summary>The stored steering sensitivity: 0 is the car's own feel, and it scales every scheme's steering within full lock.</summary>
public class SteeringSensitivityTests
{
    /// <summary>
    /// The factor is 2 to the power of the stored value: 1 doubles 0.3 to 0.6, and -1 halves. The
    /// result stops at full lock (0.8 doubled gives 1), a stored 7 counts as 1, and NaN counts as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(1f, 0.3f, 0.6f)]
    [InlineData(1f, 0.8f, 1f)]
    [InlineData(-1f, 1f, 0.5f)]
    [InlineData(-1f, -0.6f, -0.3f)]
    [InlineData(7f, 0.25f, 0.5f)]
    [InlineData(float.NaN, 0.4f, 0.4f)]
    public void A_stored_sensitivity_scales_a_steering_input_within_full_lock(float stored, float input, float expected)
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetFloat(StoredKeys.Sensitivity, stored);
        Assert.Equal(expected, SteeringSensitivity.Apply(input, prefs), 4);
    }

    [Fact]
    public void A_fresh_store_or_a_value_of_another_kind_steers_as_the_car_does()
    {
        var prefs = PrefsStore.InMemory();
        Assert.Equal(0f, SteeringSensitivity.Read(prefs));
        // Text under the key reads as 0, so the input passes unchanged.
        prefs.SetString(StoredKeys.Sensitivity, "high");
        Assert.Equal(0.7f, SteeringSensitivity.Apply(0.7f, prefs));
        SteeringSensitivity.Write(prefs, 3f);
        Assert.Equal(SteeringSensitivity.Max, prefs.GetFloat(StoredKeys.Sensitivity));
    }

    /// <summary>
    /// A sensitivity of 0.5 multiplies by the square root of 2: 0.5 becomes 0.7071.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.7071f)]
    public void The_input_bridge_steers_the_car_by_the_players_sensitivity(float sensitivity, float steer, float expected)
    {
        using var s = PlayStage.Start(before: prefs => prefs.SetFloat(StoredKeys.Sensitivity, sensitivity));
        s.Confirm();
        s.Input.SetSteerInput(steer);
        s.H.Step(2);
        Assert.Equal(expected, s.Car.Steering, 3);
    }
}
