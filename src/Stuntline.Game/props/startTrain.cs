using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// Marks a trigger volume tagged "activateTrain": the car's trigger handler starts <see cref="train"/>
/// (enables its position tween) when the car drives in. The train stands where it is until then.
/// </summary>
public sealed class startTrain : Behaviour
{
    public SceneObject? train;
}
