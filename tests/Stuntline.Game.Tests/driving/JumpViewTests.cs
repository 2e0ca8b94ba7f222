using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Driving;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

public class JumpViewTests
{
    /// <summary>Whether a point is inside the camera's view in a 16:9 window.</summary>
    private static bool InFrame(Stuntline.Engine.Scenes.Transform camera, float fieldOfView, Vector3 point)
    {
        var to = point - camera.Position;
        float z = Vector3.Dot(to, camera.Forward);
        float x = Vector3.Dot(to, camera.Right);
        float y = Vector3.Dot(to, camera.Up);
        float tall = MathF.Tan(fieldOfView / 2f * MathF.PI / 180f);
        return z > 0f && MathF.Abs(y / z) < tall && MathF.Abs(x / z) < tall * 16f / 9f;
    }

    [Fact]
    public void Over_level_one_jump_the_view_keeps_the_car_and_its_landing_in_the_frame()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        s.StepUntil(() => s.Camera.mode == VehicleCameraController.Mode.jump, 60f, "the jump view");
        var landing = s.Volume("Land1").Transform.Position;
        var camera = s.H.Find("Camera");
        float fov = camera.GetRequired<Camera>().FieldOfView;
        int frames = 0;
        while (s.Camera.mode == VehicleCameraController.Mode.jump && frames < 3 * PlayStage.Second)
        {
            s.H.Step();
            frames++;
            Assert.True(InFrame(camera.Transform, fov, s.Car.Transform.Position), $"the car left the frame {frames} frames into the jump");
            if (frames < PlayStage.Second / 2)
            {
                Assert.True(InFrame(camera.Transform, fov, landing), $"the landing was out of the frame {frames} frames into the jump");
            }
        }

        Assert.True(frames > 10, "the jump view should last through the flight");
    }
}
