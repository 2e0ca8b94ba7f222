using Stuntline.Engine.Audio;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Props;

/// <summary>The moment an explosion goes off: a puff of smoke, a spray of sparks, and the bang when sound is on.</summary>
public sealed class ExplosionBurst : Behaviour
{
    public ParticleEmitter? Smoke;

    public int SmokePuffs = 24;

    public ParticleEmitter? Sparks;

    public int SparkCount = 40;

    protected override void OnEnable()
    {
        Smoke?.Burst(SmokePuffs);
        Sparks?.Burst(SparkCount);
        if (SoundManager.isSoundOn())
        {
            var speaker = GetBehaviour<AudioSource>() ?? SceneObject.Add(new AudioSource());
            speaker.PlayOneShot(SoundLibrary.Shared.Explosion);
        }
    }
}
