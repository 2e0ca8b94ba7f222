using Stuntline.Engine.Audio;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The course guide of the play scene: the gold marker that turns over the next gate, and on the
/// HUD the arrow toward it ("Hud/CheckpointArrow"), the pass flash ("Hud/CheckpointFlash") and the
/// wrong-way warning ("Hud/WrongWay").
/// </summary>
internal static class CourseGuideParts
{
    public static CourseGuide Build(Scene scene, SceneObject controller, SceneObject hud, GamePlayScript play, VehicleManager roster, AudioSource jingles)
    {
        var marker = scene.Create("NextCheckpointMarker");
        var gem = marker.CreateChild("Gem");
        gem.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 45f);
        gem.Transform.LocalScale = new System.Numerics.Vector3(2.6f, 2.6f, 2.6f);
        gem.Add(new MeshRenderer { Mesh = Primitives.Box, Color = Palette.Gold, Unlit = true });
        var stem = marker.CreateChild("Pointer");
        stem.Transform.LocalPosition = new System.Numerics.Vector3(0f, -3.4f, 0f);
        stem.Transform.LocalRotation = MathUtil.Euler(180f, 0f, 0f);
        stem.Transform.LocalScale = new System.Numerics.Vector3(1.8f, 2f, 0.8f);
        stem.Add(new MeshRenderer { Mesh = Primitives.Wedge, Color = Palette.GoldDeep, Unlit = true });

        var flash = PlayKit.Element(hud, "CheckpointFlash", Spot.Centre(0f, 0f, 0f, 0f));
        flash.GetRequired<RectTransform>().Stretch();
        var glow = flash.Add(new Image { Color = Color.Clear, RaycastTarget = false });

        // Under the split readout the warning, under the warning the arrow: driving the wrong way shows both.
        var arrow = PlayKit.Element(hud, "CheckpointArrow", Spot.Top(0f, 286f, 96f, 96f));
        arrow.Add(new Image { Color = Palette.Gold, CornerRadius = 48f, Icon = Icon.ArrowUp, IconScale = 0.7f, IconColor = Color.FromHex("#2B2D31"), RaycastTarget = false });

        var warning = PlayKit.ChipPanel(hud, "WrongWay", Spot.Top(0f, 192f, 360f, 84f));
        warning.GetRequired<Image>().Color = Palette.Danger;
        PlayKit.Label(warning, "Text", "WRONG WAY", Spot.Centre(0f, 0f, 340f, 70f), TypeScale.Heading + 8f, bold: true);

        // Whatever the HUD draws but the screen-wide flash keeps the marker off it.
        var hudParts = hud.Transform.Children.Select(t => t.SceneObject.GetBehaviour<Graphic>())
            .OfType<Graphic>()
            .Where(g => g.SceneObject != flash)
            .ToArray();
        return controller.Add(new CourseGuide
        {
            hudParts = hudParts,
            playScriptObj = play,
            roster = roster,
            marker = marker,
            arrow = arrow.GetRequired<RectTransform>(),
            flash = glow,
            wrongWay = warning,
            chimeSource = jingles,
            chime = SoundLibrary.Shared.Checkpoint,
        });
    }
}
