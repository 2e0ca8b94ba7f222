/*
 * Drives the garage through a headless game: opening it, sliding the carousel, buying, equipping
 * and reading the stats panels. A harness comes from Menu.Open, or from InGarage when the test
 * begins inside the garage, and the preferences can be filled before the menu starts. A test then
 * clicks or taps, lets frames pass, and compares what shows with what was stored. A vehicle's
 * ownership is stored under its own name as "Purchase" or "NON", and the equipped one's name under
 * "_Equiped". The controllers behind Instance are read after the harness is open, so they belong
 * to the running game.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Frontend;

public class GarageTests
{
    /// <summary>
    /// Root of the garage's controls on the canvas. The vehicles themselves stand elsewhere, under
    /// "GarageStage", so the two are looked up by different paths.
    /// </summary>
    private const string Screen = "Canvas/VehicleSelection";
    /// <summary>
    /// Carousel order, which the tests rely on: a name's position here must equal the garage's
    /// CurrentWeaponIndex, and neighbours here are one arrow press apart.
    /// </summary>
    private static readonly string[] Roster = { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" };

    /// <summary>A player who has equipped nothing yet, past the tutorial that greets them, in the garage.</summary>
    private static Stuntline.Engine.Testing.HeadlessHarness InGarage(Action<Stuntline.Engine.Storage.PrefsStore>? before = null)
    {
        // The preferences callback goes to Menu.Open so that its values are there before the menu
        // reads them. The tutorial has to be skipped next, before the garage button is clicked.
        var h = Menu.Open(before, tutorial: true);
        h.ClickAndSettle("Canvas/Tutorial/Step1/Card/SkipButton");
        h.ClickAndSettle("Canvas/MainMenu/GarageButton");
        return h;
    }

    /// <summary>
    /// Reads the position anew at each call, so calls before and after a slide can be compared.
    /// </summary>
    private static Vector3 At(Stuntline.Engine.Testing.HeadlessHarness h, string vehicle) => h.Find("GarageStage/" + vehicle).Transform.Position;

    /// <summary>
    /// Markers are stage objects too. Comparing with them, not with fixed coordinates, lets the
    /// stage be rearranged without touching the tests.
    /// </summary>
    private static Vector3 Marker(Stuntline.Engine.Testing.HeadlessHarness h, string name) => h.Find("GarageStage/" + name).Transform.Position;

    [Fact]
    public void The_first_start_grants_car1_once_without_equipping_it()
    {
        using var h = Menu.Open(tutorial: true);
        // Owning and equipping are separate: the grant writes "Purchase" and the flag that it was
        // given, while "_Equiped" must not exist at all, not even as an empty entry.
        Assert.Equal(("Purchase", "true"), (h.Prefs.GetString("Car1"), h.Prefs.GetString("hasUnlockACar")));
        Assert.False(h.Prefs.HasKey("_Equiped"));
        Assert.Equal((0, "Car1"), (h.Garage().CurrentWeaponIndex, h.Garage().CurrentWeaponName));
    }

    [Fact]
    public void A_store_that_had_its_grant_never_gets_car1_again()
    {
        // The store says the grant was made, yet Car1 is not owned. Only the flag can hold the
        // grant back here, so a start that looked at ownership alone would turn "NON" into
        // "Purchase" and fail.
        using var h = Menu.Open(p =>
        {
            p.SetString("hasUnlockACar", "true");
            p.SetString("Car1", "NON");
        });
        Assert.Equal("NON", h.Prefs.GetString("Car1"));
    }

    [Fact]
    public void Opening_the_garage_slides_the_vehicle_in_from_the_right_hides_the_menu_background_and_lets_the_arrows_back()
    {
        using var h = Menu.Open();
        // Forgets the sounds of the start, so the "VehicleChange" found below was started by
        // opening the garage.
        h.Audio.Clear();
        // Click without settling, because the next three checks look at the beginning of the
        // slide. After settling the vehicle would already be at Mid.
        h.Click("Canvas/MainMenu/GarageButton");
        Assert.False(h.Find("Canvas/Background").ActiveSelf);
        Assert.True(h.Shows("GarageStage/Camera"));
        Assert.True(At(h, "Car1").X > 1f, "the vehicle does not start on the right");
        h.Step(Menu.Settle);
        Assert.Equal(Marker(h, "Mid"), At(h, "Car1"));
        Assert.Contains("VehicleChange", h.Audio.Started);
        Assert.True(h.Shows($"{Screen}/LeftArrow") && h.Shows($"{Screen}/RightArrow"));
        Assert.True(h.Shows($"{Screen}/Stats/Car1"));
        // Compares the full list of active panels, so a second panel left showing fails as well as
        // a missing one.
        Assert.Equal(new[] { "Car1" }, h.Find($"{Screen}/Stats").Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void A_slide_takes_about_three_tenths_of_a_second_and_the_arrows_stay_hidden_until_it_ends()
    {
        using var h = InGarage();
        h.Click($"{Screen}/RightArrow");
        Assert.False(h.Shows($"{Screen}/RightArrow"));
        int frames = h.StepUntil(() => h.Shows($"{Screen}/RightArrow"), 60, "the arrows coming back");
        // At 60 frames a second three tenths of a second is 18 frames; the range leaves room for
        // frames spent on starting and ending the slide.
        Assert.InRange(frames, 15, 22);
        Assert.Equal(Marker(h, "Mid"), At(h, "Car2"));
        Assert.Equal(Marker(h, "Left"), At(h, "Car1"));
        // The vehicle that slid out is parked at the Left marker and stays active; it is not
        // switched off.
        Assert.True(h.Find("GarageStage/Car1").ActiveSelf);
    }

    /// <summary>Arrow presses from the first vehicle, and the vehicle shown after them.</summary>
    public static TheoryData<string, string> Carousel => new()
    {
        { "right", "Car2" },
        { "left", "Car6" },
        { "right right right right right", "Car6" },
        { "right right right right right right", "Car1" },
        { "left left", "Car5" },
        { "left right", "Car1" },
    };

    /// <summary>
    /// Each row starts at Car1, index 0. One "left" wraps to index 5, Car6; five "right" presses
    /// reach the same vehicle from the other side, and a sixth returns to Car1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Carousel))]
    public void The_carousel_wraps_round_both_ways_and_the_price_and_stats_panel_follow(string presses, string shown)
    {
        using var h = InGarage();
        foreach (var press in presses.Split(' '))
        {
            // Settles after each press, since the arrows are hidden during a slide and the next
            // click needs them back.
            h.ClickAndSettle($"{Screen}/{(press == "right" ? "RightArrow" : "LeftArrow")}");
        }

        var garage = h.Garage();
        Assert.Equal((shown, Array.IndexOf(Roster, shown)), (garage.CurrentWeaponName, garage.CurrentWeaponIndex));
        Assert.Equal(Marker(h, "Mid"), At(h, shown));
        // The expected price is asked from the store, so a changed price does not break the test.
        // The invariant culture keeps the digits the same on every machine.
        Assert.Equal(WeaponsStoreController.Instance!.GetWeaponPrice(shown).ToString(System.Globalization.CultureInfo.InvariantCulture), h.Text($"{Screen}/BuyButton/Price/Amount"));
        Assert.Equal(new[] { shown }, h.Find($"{Screen}/Stats").Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void The_arrow_keys_slide_the_carousel_like_the_arrows_and_do_nothing_while_a_slide_runs()
    {
        using var h = InGarage();
        h.Tap(Key.Right);
        // This second tap falls into the slide begun by the first and must be dropped. Had it been
        // queued or obeyed, the garage would end on Car3, not Car2.
        h.Tap(Key.Right);
        h.Step(Menu.Settle);
        Assert.Equal("Car2", h.Garage().CurrentWeaponName);
        h.TapAndSettle(Key.Left);
        Assert.Equal("Car1", h.Garage().CurrentWeaponName);
    }

    [Fact]
    public void The_shown_vehicle_turns_fifty_degrees_a_second()
    {
        using var h = InGarage();
        var car = h.Find("GarageStage/Car1").Transform;
        var before = car.Rotation;
        // Sixty frames make one second, so the expected turn is 50 degrees; a degree either way is
        // allowed for rounding and frame timing.
        h.Step(60);
        // Measures the angle between the vehicle's forward axis before and after. This works for a
        // turn about the vertical axis and gives no sign, so the direction of turning is not
        // tested.
        float turned = MathUtil.Angle(Vector3.Transform(Vector3.UnitZ, before), Vector3.Transform(Vector3.UnitZ, car.Rotation));
        Assert.InRange(turned, 49f, 51f);
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_vehicle_equips_it_and_shows_the_start_button_at_once()
    {
        // Exactly the price of Car2: the purchase must succeed and leave 0. Together with the 499
        // coin test this pins the comparison to "at least the price".
        using var h = InGarage(Menu.WithCoins(500));
        h.ClickAndSettle($"{Screen}/RightArrow");
        Assert.True(h.Shows($"{Screen}/BuyButton"));
        Assert.False(h.Shows($"{Screen}/StartButton"));
        h.ClickAndSettle($"{Screen}/BuyButton");

        Assert.Equal((0, "Purchase", "Car2"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("Car2"), h.Prefs.GetString("_Equiped")));
        Assert.Equal("0", h.Text("Canvas/TopBar/Coins/Amount"));
        Assert.False(h.Shows($"{Screen}/BuyButton"));
        Assert.True(h.Shows($"{Screen}/StartButton"));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("PopUp2", "CONGRATULATIONS", "VEHICLE SUCCESSFULLY PURCHASED!"), (popUp.Name, popUp.popUpTitleText!.Content, popUp.MsgText!.Content));

        // The bought vehicle is equipped, and its tag says so at once.
        h.ClickAndSettle("Canvas/PopUp2/Window/ActionButton");
        // Checked without leaving the garage or sliding away and back, so the tag must have been
        // refreshed by the purchase itself.
        Assert.True(h.Shows($"{Screen}/Owned/EquippedTag"));
        Assert.False(h.Shows($"{Screen}/Owned/EquipButton"));
    }

    [Fact]
    public void One_coin_short_offers_a_video_and_changes_nothing()
    {
        using var h = InGarage(Menu.WithCoins(499));
        h.ClickAndSettle($"{Screen}/RightArrow");
        h.ClickAndSettle($"{Screen}/BuyButton");
        // A refused purchase leaves both the balance and the ownership entry as they were; the
        // offer of a video is the only outcome.
        Assert.Equal((499, "NON"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("Car2")));
        Assert.False(h.Prefs.HasKey("_Equiped"));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("GaragePopUp", "NOT ENOUGH CASH", "WATCH VIDEO AD TO GET 100 FREE CASH", "WatchVideo"),
            (popUp.Name, popUp.popUpTitleText!.Content, popUp.MsgText!.Content, popUp.ButtonAction));
        Assert.Equal("WATCH AD", h.Text("Canvas/GaragePopUp/Window/ActionButton/Label"));
        Assert.True(h.Shows($"{Screen}/BuyButton"));
    }

    [Fact]
    public void An_owned_vehicle_is_never_paid_for_twice()
    {
        using var h = InGarage(p =>
        {
            Menu.WithCoins(5000)(p);
            p.SetString("Car2", "Purchase");
        });
        h.ClickAndSettle($"{Screen}/RightArrow");
        // Calls the handler directly, past whatever the screen shows for an owned vehicle. The
        // 5000 coins stay, no pop-up comes, and the vehicle is equipped instead.
        h.Garage().PurchaseWeapon();
        h.Step(Menu.Settle);
        Assert.Equal((5000, "Car2"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("_Equiped")));
        Assert.Empty(h.PopUps());
    }

    [Fact]
    public void Equipping_needs_the_vehicle_to_be_owned_and_keeps_the_start_button_at_hand()
    {
        using var h = InGarage();
        h.ClickAndSettle($"{Screen}/RightArrow");
        // Car2 is not owned here, so the direct call must be refused by the handler itself and not
        // just by a hidden button.
        h.Garage().EquipWeapon();
        Assert.False(h.Prefs.HasKey("_Equiped"));
        Assert.True(h.Shows($"{Screen}/BuyButton"));

        // Back to Car1, which the first start granted, so the same action is now allowed.
        h.ClickAndSettle($"{Screen}/LeftArrow");
        Assert.True(h.Shows($"{Screen}/Owned/EquipButton"));
        h.ClickAndSettle($"{Screen}/Owned/EquipButton");
        Assert.Equal("Car1", h.Prefs.GetString("_Equiped"));
        Assert.True(h.Shows($"{Screen}/StartButton"));
        Assert.False(h.Shows($"{Screen}/BuyButton"));
        Assert.True(h.Shows($"{Screen}/Owned/EquippedTag"));
    }

    [Fact]
    public void Each_vehicle_on_the_stage_is_named_after_its_catalogue_row_with_car1_first()
    {
        using var h = Menu.Open();
        // Compares order as well as names. The carousel index, the stage and the stats panels must
        // agree, or a panel would describe another vehicle.
        Assert.Equal(Roster, h.Garage().AllWeapons.Select(v => v!.Name));
        Assert.Equal(Roster, h.Find($"{Screen}/Stats").Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Every_rating_of_every_vehicle_shows_its_figure()
    {
        using var h = InGarage();
        foreach (var car in Roster)
        {
            foreach (var rating in new[] { "Speed", "Acceleration", "Handling" })
            {
                // GetRequired ties the check to a Text being present on the object, so a missing
                // figure fails as surely as a blank one.
                var figure = h.Find($"{Screen}/Stats/{car}/{rating}/Figure").GetRequired<Stuntline.Engine.UI.Text>().Content;
                Assert.False(string.IsNullOrWhiteSpace(figure), $"{car}'s {rating} has no figure");
            }

            Assert.EndsWith(" G GRIP", h.Find($"{Screen}/Stats/{car}/Handling/Figure").GetRequired<Stuntline.Engine.UI.Text>().Content);
        }
    }
}
