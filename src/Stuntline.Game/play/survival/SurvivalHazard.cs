using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Play.Survival;

/// <summary>One crate, barrel or train the survival rules have brought into the arena, and what became of it.</summary>
public sealed class SurvivalHazard
{
    public SurvivalHazard(HazardKind kind, SceneObject root, RigidBody? body, SceneObject? explosion, float bornAt)
    {
        Kind = kind;
        Root = root;
        Body = body;
        Explosion = explosion;
        BornAt = bornAt;
    }

    public HazardKind Kind { get; }

    public SceneObject Root { get; }

    /// <summary>The body that falls or rolls (the crate's box, the barrel's drum); null for a train.</summary>
    public RigidBody? Body { get; }

    /// <summary>The explosion it goes up in; null for a train.</summary>
    public SceneObject? Explosion { get; }

    public float BornAt { get; }

    /// <summary>Seconds of play at which it went off; negative while it has not.</summary>
    public float GoneOffAt { get; set; } = -1f;

    public bool HasGoneOff => GoneOffAt >= 0f;
}
