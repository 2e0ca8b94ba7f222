namespace Stuntline.Game.TimeAttack;

/// <summary>What a run earns against the course's author time; better medals compare greater.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
