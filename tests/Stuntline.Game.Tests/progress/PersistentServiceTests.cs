/*
 * Verifies that services which outlive a scene exist once, however often the main menu is loaded.
 * Each load creates the menu's objects again; the first service has moved to a persistent scene
 * and stays, and the newcomer is removed. The ad network object follows another rule, where the
 * copy remains but stays idle. The last test covers a service that is asked for before its own
 * creation step has run.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Progress;

public class PersistentServiceTests
{
    public static TheoryData<string> Services => new()
    {
        nameof(StoreManager), nameof(MissionManager), nameof(WeaponsStoreController), nameof(SoundController), nameof(AdManager),
    };

    /// <summary>
    /// Takes a snapshot of a service's static instance, the number of live objects and its created
    /// flag. The last arm stands for AdManager, so a service added to the list above needs an arm
    /// of its own or it would be checked as AdManager.
    /// </summary>
    private static (Behaviour? Instance, int Count, bool Created) Look(string service) => service switch
    {
        nameof(StoreManager) => (StoreManager.Instance, Behaviour.FindObjectsOfType<StoreManager>().Count, StoreManager.isCreated),
        nameof(MissionManager) => (MissionManager.Instance, Behaviour.FindObjectsOfType<MissionManager>().Count, MissionManager.ObjCreated),
        nameof(WeaponsStoreController) => (WeaponsStoreController.Instance, Behaviour.FindObjectsOfType<WeaponsStoreController>().Count, WeaponsStoreController.ObjCreated),
        nameof(SoundController) => (SoundController.Instance, Behaviour.FindObjectsOfType<SoundController>().Count, SoundController.isCreated),
        _ => (AdManager.Instance, Behaviour.FindObjectsOfType<AdManager>().Count, AdManager.isCreated),
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void Loading_the_main_menu_twice_keeps_the_first_service_and_removes_the_copy(string service)
    {
        using var h = GameHarness.Create();
        // Nothing may be left in the static fields from an earlier test, or the first load would
        // already meet a survivor.
        Assert.Equal((null, 0, false), Look(service));

        h.Start(MainMenuScene.Name);
        var first = Look(service);
        Assert.NotNull(first.Instance);
        Assert.Equal(1, first.Count);
        Assert.True(first.Created);
        Assert.True(first.Instance!.SceneObject.Scene!.IsPersistent);

        h.Start(MainMenuScene.Name);
        // The same instance together with a count of 1 shows that it was the new copy that went,
        // not the first service.
        var second = Look(service);
        Assert.Same(first.Instance, second.Instance);
        Assert.Equal(1, second.Count);
        Assert.False(first.Instance.IsDestroyed);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The values differ from the manager's starting state of level 0 and "MainMenu", so a replaced
    /// or reset manager would be noticed.
    /// </summary>
    [Fact]
    public void The_survivors_keep_their_state_across_a_reload()
    {
        using var h = GameHarness.Create();
        h.Start(MainMenuScene.Name);
        var missions = MissionManager.Instance!;
        missions.SelectedLevel = 3;
        missions.CurrentMenu = "LevelSelection";
        var audio = SoundController.Instance!;

        h.Start(MainMenuScene.Name);
        Assert.Equal(3, MissionManager.Instance!.SelectedLevel);
        Assert.Equal("LevelSelection", MissionManager.Instance.CurrentMenu);

        // The copy built its sources on itself and took them with it.
        Assert.Equal(6, audio.SceneObject.Behaviours.OfType<Stuntline.Engine.Audio.AudioSource>().Count());
    }

    [Fact]
    public void A_second_ad_network_object_stays_in_its_scene_and_does_nothing()
    {
        using var h = GameHarness.Create();
        h.Start(MainMenuScene.Name);
        var first = AdMobManager.Instance!;
        var banner = first.bannerView;

        h.Start(MainMenuScene.Name);
        Assert.Same(first, AdMobManager.Instance);
        // The copy is still found as a live object, unlike those of the services above. With no
        // banner view of its own, the shared network holds just the first object's banner.
        var copy = Assert.Single(Behaviour.FindObjectsOfType<AdMobManager>(), m => m != first);
        Assert.False(copy.SceneObject.Scene!.IsPersistent);
        Assert.Null(copy.bannerView);
        Assert.Same(banner, Assert.Single(AdNetworkService.Shared.Banners));
    }

    /// <summary>
    /// Stores what the static property returns during creation, since asking later would not show
    /// the early answer.
    /// </summary>
    private sealed class EarlyAsker : Behaviour
    {
        public StoreManager? Seen;

        protected override void OnCreate() => Seen = StoreManager.Instance;
    }

    [Fact]
    public void A_behaviour_that_asks_before_the_wallet_is_created_gets_the_wallet_which_then_registers_as_itself()
    {
        using var h = GameHarness.WithScene(scene =>
        {
            // Placed ahead of the wallet so that its creation step asks first.
            scene.Create("Asker").Add(new EarlyAsker());
            scene.Create("StoreManager").Add(new StoreManager());
        });
        h.Start(GameHarness.TestScene);
        var seen = h.Find("Asker").GetRequired<EarlyAsker>().Seen;
        Assert.NotNull(seen);
        // The early request already ties the static property to this wallet. When the wallet's own
        // creation step follows, it must recognise itself there; taking itself for a second copy,
        // it would be destroyed and leave no wallet.
        Assert.Same(seen, StoreManager.Instance);
        Assert.True(StoreManager.isCreated);
        Assert.False(seen!.IsDestroyed);
        Assert.True(seen.SceneObject.Scene!.IsPersistent);
    }
}
