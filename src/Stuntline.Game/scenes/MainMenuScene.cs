using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes;

/// <summary>The main menu scene: the services, and for now only a title over them.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenuUI";

    public static void Build(Scene scene)
    {
        ServiceObjects.Build(scene);

        var canvas = MenuBackdrop.Create(scene);
        var title = canvas.CreateChild("Title");
        title.Add(new RectTransform().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(900f, 100f)));
        title.Add(new Text { Content = "STUNTLINE", FontSize = 84f, Bold = true, Shadow = true });
    }
}
