/*
 * Tests the consent gate that stands between launch and the main menu. Gate loads the consent
 * scene in a headless harness, optionally with seeded preferences or a data folder that outlives
 * it, and the tests then accept, read the policy or simply wait, and check the stored value, the
 * panel and the active scene. The stored text alone decides whether the gate opens, and the scene
 * changes only when a frame is stepped. The last test goes on into the main menu to check the
 * order in which its services are created and started.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class ConsentTests
{
    private const string Panel = "Canvas/ConsentPanel";

    private static HeadlessHarness Gate(Action<PrefsStore>? before = null, string? folder = null)
    {
        // Seeding runs through the harness, so the preferences are in place before the consent
        // scene loads and reads them.
        var h = GameHarness.WithScene(_ => { }, folder, before);
        h.Load(ConsentScene.Name);
        return h;
    }

    private static bool InMainMenu(HeadlessHarness h) => h.Runtime.Scenes.Active.Name == MainMenuScene.Name;

    [Fact]
    public void The_first_launch_asks_for_consent_and_waits_for_it()
    {
        using var h = Gate();
        // Loading the gate already writes the pending value, before the player has answered.
        Assert.Equal("consentRequired", h.Prefs.GetString(StoredKeys.PrivacyPolicy));
        Assert.True(h.Find(Panel).ActiveSelf);
        // Waiting 120 frames shows that the gate does not let the player through with time.
        h.Step(120);
        Assert.Equal(ConsentScene.Name, h.Runtime.Scenes.Active.Name);
        Assert.True(h.Find(Panel).ActiveInHierarchy);
    }

    [Fact]
    public void Accepting_stores_the_consent_shows_the_loading_label_and_opens_the_main_menu_after_the_frame()
    {
        using var h = Gate();
        var gate = h.Find("ConsentGate").GetRequired<StarterScriptConsent>();
        // The method is called directly because Click also runs frames, which would hide the state
        // between accepting and the scene change.
        gate.AcceptBtnClicked();
        Assert.Equal("Consented", h.Prefs.GetString(StoredKeys.PrivacyPolicy));
        Assert.True(h.Find("Canvas/LoadingText").ActiveSelf);
        Assert.False(h.Find(Panel).ActiveSelf);
        Assert.False(InMainMenu(h));
        h.Step();
        Assert.True(InMainMenu(h));
    }

    [Fact]
    public void After_consent_every_later_launch_goes_straight_to_the_main_menu()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        // The first harness is closed before the second opens the same folder, so the second sees
        // only what was saved there, as a new launch would.
        using (var first = Gate(folder: folder))
        {
            first.Click($"{Panel}/AcceptButton");
            Assert.True(InMainMenu(first));
        }

        using var later = Gate(folder: folder);
        Assert.False(later.Find(Panel).ActiveSelf);
        later.Step();
        Assert.True(InMainMenu(later));
        Assert.Equal("Consented", later.Prefs.GetString(StoredKeys.PrivacyPolicy));
    }

    /// <summary>
    /// Near misses of the accepted text, including other casing and a trailing space, plus a value
    /// of another type. The seed is an action and not a string so that a number can be stored as
    /// well.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>> NotConsented => new()
    {
        { "consentRequired", p => p.SetString(StoredKeys.PrivacyPolicy, "consentRequired") },
        { "lower case", p => p.SetString(StoredKeys.PrivacyPolicy, "consented") },
        { "upper case", p => p.SetString(StoredKeys.PrivacyPolicy, "CONSENTED") },
        { "padded", p => p.SetString(StoredKeys.PrivacyPolicy, "Consented ") },
        { "empty", p => p.SetString(StoredKeys.PrivacyPolicy, "") },
        { "a number", p => p.SetInt(StoredKeys.PrivacyPolicy, 1) },
    };

    [Theory]
    [MemberData(nameof(NotConsented))]
    public void Anything_but_the_exact_consent_shows_the_panel_and_keeps_the_stored_value(string what, Action<PrefsStore> seed)
    {
        using var h = Gate(seed);
        Assert.True(h.Find(Panel).ActiveSelf, what);
        h.Step(10);
        Assert.False(InMainMenu(h));
        // Running the same seed on an empty store yields the expected entry in its own type, so
        // the comparison works for the stored number as well as for the texts.
        using var seeded = PrefsStore.InMemory();
        seed(seeded);
        Assert.Equal(seeded.Entries().Single().Value, h.Prefs.Entries().Single(e => e.Key == StoredKeys.PrivacyPolicy).Value);

        // A refused value must not block the player for good: accepting replaces it and opens the
        // menu.
        h.Click($"{Panel}/AcceptButton");
        Assert.Equal("Consented", h.Prefs.GetString(StoredKeys.PrivacyPolicy));
        Assert.True(InMainMenu(h));
    }

    [Fact]
    public void Reading_the_policy_opens_the_shipped_page_every_time_and_changes_nothing()
    {
        using var h = Gate();
        for (int i = 0; i < 3; i++)
        {
            h.Click($"{Panel}/ReadButton");
        }

        Assert.Equal(3, h.Log.Count("Replace privacy policy URL Here"));
        // Three clicks must open the same address three times, so the button is not used up by the
        // first.
        Assert.Equal(Enumerable.Repeat(ConsentScene.PrivacyPolicyAddress, 3), h.OpenedAddresses);
        Assert.StartsWith("file:///", ConsentScene.PrivacyPolicyAddress);
        // The address is a file URL; turning it back into a local path proves that the page really
        // exists on disk.
        Assert.True(File.Exists(new Uri(ConsentScene.PrivacyPolicyAddress).LocalPath));
        Assert.Equal("consentRequired", h.Prefs.GetString(StoredKeys.PrivacyPolicy));
        Assert.True(h.Find(Panel).ActiveSelf);
        Assert.False(InMainMenu(h));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("consentRequired", false)]
    [InlineData("consented", false)]
    [InlineData("Consented", true)]
    public void A_gate_without_a_panel_never_takes_the_missing_question_for_consent(string? stored, bool through)
    {
        // The scene holds only the gate component, without a panel to ask the question. The gate
        // must then stay shut unless consent is already stored.
        using var h = GameHarness.WithScene(scene => scene.Create("Gate").Add(new StarterScriptConsent()), before: p =>
        {
            if (stored != null)
            {
                p.SetString(StoredKeys.PrivacyPolicy, stored);
            }
        });
        h.Load(GameHarness.TestScene);
        h.Step(3);
        Assert.Equal(through, InMainMenu(h));
        // With nothing stored the gate still writes the pending value; a stored text is kept as it
        // is.
        Assert.Equal(stored ?? "consentRequired", h.Prefs.GetString(StoredKeys.PrivacyPolicy));
        // The error is expected exactly once over the three frames, so it must not be logged again
        // each frame, and not at all when consent lets the player through.
        Assert.Equal(through ? 0 : 1, h.Errors.Count(e => e.Contains("consent gate has no panel")));
    }

    [Fact]
    public void The_main_menu_runs_every_creation_step_before_any_start_step_and_starts_music_and_ads_before_its_first_frame()
    {
        // Stored consent skips the panel, so the first step below is the one that brings in the
        // main menu.
        using var h = Gate(p => p.SetString(StoredKeys.PrivacyPolicy, StoredKeys.Consented));

        // The frame in which the main menu comes in: the services are set up, nothing has started.
        h.Step();
        Assert.True(InMainMenu(h));
        // These starting amounts are written by the creation steps, since nothing was seeded for
        // them.
        Assert.Equal(100, h.Prefs.GetInt(StoredKeys.TotalCoins));
        Assert.Equal("BasicMission", h.Prefs.GetString(StoredKeys.CurrentUnLockedMission));
        Assert.Equal(2, h.Prefs.GetInt(StoredKeys.TotalGrenades));
        Assert.NotNull(SoundController.Instance!.nitroSource);
        // No sound and no ad service may be running yet: the sound controller exists, but starting
        // it belongs to the next phase.
        Assert.Empty(h.Audio.Events);
        Assert.False(VideoAdService.Shared.IsInitialized);
        Assert.Null(AdMobManager.Instance);

        // The first main-menu frame: the start steps ran before it.
        h.Step();
        // The list is compared whole, so an extra, missing or reordered sound fails the test;
        // MenuMusic is expected twice.
        Assert.Equal(new[] { "MenuMusic", "MenuMusic", "Click" }, h.Audio.Started);
        Assert.True(VideoAdService.Shared.IsInitialized);
        Assert.True(AdNetworkService.Shared.IsInitialized);
        Assert.NotNull(AdMobManager.Instance!.bannerView);
        // The rewarded video is only loading at this point, so the check asks for a request under
        // way and not for a finished video.
        Assert.True(AdMobManager.Instance.rewardBasedVideo!.IsLoading);
        Assert.Empty(h.Errors);
    }
}
