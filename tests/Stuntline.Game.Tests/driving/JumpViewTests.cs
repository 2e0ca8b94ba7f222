/*
 * Lets the autoplay drive level one into its jump, then checks frame by frame that the camera
 * keeps the car, and at first the landing, in view.
 */
using Stuntline.Engine.Rendering;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

public class JumpViewTests
{
    [Fact]
    public void Over_level_one_jump_the_view_keeps_the_car_and_its_landing_in_the_frame()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        s.StepUntil(() => s.Camera.mode == VehicleCameraController.Mode.jump, 60f, "the jump view");
        var landing = s.Volume("Land1").Transform.Position;
        var camera = s.H.Find("Camera");
        float fov = camera.GetRequired<Camera>().FieldOfView;
        int frames = 0;
        // The frame limit ends the loop even if the camera never leaves the jump view.
        while (s.Camera.mode == VehicleCameraController.Mode.jump && frames < 3 * PlayStage.Second)
        {
            s.H.Step();
            frames++;
            Assert.True(HudClearance.InView(camera.Transform, fov, s.Car.Transform.Position), $"the car left the frame {frames} frames into the jump");
            // The landing must be in view only for the first half second, the car for the whole
            // jump.
            if (frames < PlayStage.Second / 2)
            {
                Assert.True(HudClearance.InView(camera.Transform, fov, landing), $"the landing was out of the frame {frames} frames into the jump");
            }
        }

        // Without this, a jump view that ended at once would pass with almost nothing checked.
        Assert.True(frames > 10, "the jump view should last through the flight");
    }
}
