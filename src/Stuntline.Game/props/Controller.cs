using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// Development buttons: pressing the named input "Effekt1", "Effekt2" or "Effekt3" sets off a copy of
/// that effect template where the controller stands (several in one frame if several go down).
/// </summary>
public sealed class Controller : Behaviour
{
    public SceneObject? Effekt1;

    public SceneObject? Effekt2;

    public SceneObject? Effekt3;

    private static readonly string[] Buttons = { "Effekt1", "Effekt2", "Effekt3" };

    private readonly bool[] held = new bool[Buttons.Length];

    protected override void OnFrame()
    {
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Input.GetAxis(Buttons[i]) > 0f;
            if (down && !held[i] && Effect(i) is { } template)
            {
                SceneObject.Instantiate(template, Transform.Position, Transform.Rotation);
            }

            held[i] = down;
        }
    }

    private SceneObject? Effect(int button) => button switch
    {
        0 => Effekt1,
        1 => Effekt2,
        _ => Effekt3,
    };
}
