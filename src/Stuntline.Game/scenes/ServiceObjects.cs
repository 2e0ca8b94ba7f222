using Stuntline.Engine.Audio;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Scenes;

/// <summary>
/// The long-lived services as a scene holds them: one root object each, with the catalogues, clips and
/// advertising settings they are set up with. Every scene that may be the first to need them calls this;
/// the copies a later load brings remove themselves.
/// </summary>
public static class ServiceObjects
{
    public const string Wallet = "StoreManager";
    public const string Missions = "MissionManager";
    public const string Inventory = "WeaponsStoreController";
    public const string Audio = "SoundController";
    public const string VideoAds = "AdManager";
    public const string AdNetwork = "AdMobManager";

    /// <summary>The services with the shipped catalogues.</summary>
    public static void Build(Scene scene) => Build(scene, GameContent.LoadShipped());

    public static void Build(Scene scene, GameContent content)
    {
        scene.Create(Wallet).Add(new StoreManager());

        scene.Create(Missions).Add(new MissionManager { TotalMissions = content.Missions });

        scene.Create(Inventory).Add(new WeaponsStoreController
        {
            AllWeapons = content.Items.AllWeapons,
            GrenadePrice = content.Items.GrenadePrice,
            GrenadeCount = content.Items.GrenadeCount,
        });

        var sounds = SoundLibrary.Shared;
        var audio = scene.Create(Audio);
        audio.Add(new AudioSource { Loop = true, Channel = AudioChannel.Music });
        audio.Add(new SoundController
        {
            buttonClickClip = sounds.Click,
            vehicleChangeClip = sounds.VehicleChange,
            mainMenuBg = sounds.MenuMusic,
            inGameBg = sounds.GameMusic,
            nitroSound = sounds.Nitro,
            HitSound = sounds.Hit,
        });

        scene.Create(VideoAds).Add(new AdManager());
        scene.Create(AdNetwork).Add(new AdMobManager());
    }
}
