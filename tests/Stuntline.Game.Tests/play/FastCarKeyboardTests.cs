using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// The pro courses where the fast cars once left the road out of a bend (at a hairpin's exit, onto an
/// open hammer straight, onto a narrow bridge): the keyboard driver, in the car a player would buy for
/// them, finishes each inside the level's time.
/// </summary>
public class FastCarKeyboardTests
{
    [Theory]
    [InlineData(22, "Car4")]
    [InlineData(23, "Car4")]
    [InlineData(30, "Car4")]
    [InlineData(30, "Car5")]
    [InlineData(30, "Car6")]
    [InlineData(31, "Car4")]
    [InlineData(34, "Car5")]
    [InlineData(35, "Car3")]
    [InlineData(40, "Car5")]
    public void The_keyboard_driver_finishes_the_pro_course_in_a_fast_car(int level, string car)
    {
        using var s = PlayStage.Start(level, before: prefs =>
        {
            prefs.SetString(car, StoredKeys.Owned);
            prefs.SetString(StoredKeys.Equiped, car);
        }, keys: true, mission: "pro");
        s.StepUntil(() => s.Play.ControlsShown, 10f, "the start");
        Assert.Equal(car, s.Car.SceneObject.Name);
        s.StepUntil(() => s.Play.HasEnded, 205f, $"the end of level {level}");
        Assert.True(s.Play.FailReason == "", $"level {level} in {car}: {s.Play.FailReason}");
    }
}
