using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The menus' screen-filling canvas, "Canvas", taking the keyboard, with the night-blue ground behind
/// everything on it: a deep gradient crossed by two faint racing stripes.
/// </summary>
public static class MenuBackdrop
{
    public static SceneObject Create(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.Add(new RectTransform().Stretch());
        canvas.Add(new Canvas());
        canvas.Add(new MenuLayer());
        canvas.Add(new MenuKeyboard());

        var backdrop = UiKit.Fill(canvas, "Background");
        backdrop.Add(new Image { Color = Palette.NightTop, GradientBottom = Palette.NightBottom, RaycastTarget = false });
        Stripe(backdrop, "StripeWide", 170f, 150f, Palette.Primary.WithAlpha(0.10f));
        Stripe(backdrop, "StripeThin", 300f, 34f, Palette.Gold.WithAlpha(0.12f));
        Stripe(backdrop, "StripeBlue", -230f, 110f, Palette.Secondary.WithAlpha(0.09f));
        return canvas;
    }

    private static void Stripe(SceneObject parent, string name, float y, float thickness, Color color)
    {
        var stripe = UiKit.Shape(parent, name, Spot.Centre(0f, y, 3200f, thickness), color);
        stripe.SceneObject.GetRequired<RectTransform>().Rotation = 14f;
    }
}
