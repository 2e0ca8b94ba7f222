using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>An effect object that takes a name of its own when it goes off: "FxExplo" and the frame number.</summary>
public class Explosion3 : Behaviour
{
    public string FxName = "";

    protected override void OnCreate()
    {
        SceneObject.Name = "FxExplo" + Time.FrameCount;
        FxName = SceneObject.Name;
    }
}
