/*
 * Makes the canvas that the menu scenes build on, and returns it so that they can add their own
 * children after the background.
 */
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes;

/// <summary>The menus' screen-filling canvas, "Canvas", with the dark gradient behind everything on it.</summary>
public static class MenuBackdrop
{
    public static SceneObject Create(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        var backdrop = canvas.CreateChild("Background");
        backdrop.Add(new RectTransform().Stretch());
        // The image fills the screen, so it is kept out of pointer hits.
        backdrop.Add(new Image { Color = Color.FromHex("#22304A"), GradientBottom = Color.FromHex("#0E1522"), RaycastTarget = false });
        return canvas;
    }
}
