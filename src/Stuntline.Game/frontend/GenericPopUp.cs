using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The front end's one message box: a title, a message and an action button whose meaning is an
/// action keyword (acknowledge, watch a rewarded video, rate the game, read the privacy policy).
/// It is copied from a popup template whenever a screen has something to say, and lives until closed.
/// </summary>
public sealed class GenericPopUp : Behaviour
{
    public const string WatchVideo = "WatchVideo";
    public const string Ok = "OK";
    public const string RateUs = "RATEUS";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string NoVideoNotice = "VIDEO ADS ARE NOT CURRENTLY AVAILABLE TRY LATER";

    /// <summary>The not-enough-cash offer, naming what a watched video really pays.</summary>
    public static readonly string NotEnoughCashMessage = $"WATCH VIDEO AD TO GET {VideoReward.Coins} FREE CASH";

    public const string NotForSaleTitle = "NOT FOR SALE";

    /// <summary>
    /// Tells the player that <paramref name="what"/> cannot be bought at all (no video would help) and that
    /// no coins were taken, on a copy of <paramref name="template"/>, a single-button popup.
    /// </summary>
    public static GenericPopUp? OpenNotForSale(SceneObject? template, SceneObject parent, string what) =>
        Open(template, parent, NotForSaleTitle, $"{what} CANNOT BE BOUGHT RIGHT NOW. NO COINS WERE TAKEN.", "OK", Ok, false);

    public const string CannotCarryMoreTitle = "CANNOT CARRY MORE";

    /// <summary>Tells the player the grenade count is full, so a pack would not fit, and that no coins were taken.</summary>
    public static GenericPopUp? OpenCannotCarryMore(SceneObject? template, SceneObject parent) =>
        Open(template, parent, CannotCarryMoreTitle, "YOU CARRY AS MANY GRENADES AS YOU CAN. NO COINS WERE TAKEN.", "OK", Ok, false);

    /// <summary>The store's details page lives under this address: path "/store/apps/details", key "id".</summary>
    public const string StoreDetailsPath = "/store/apps/details";

    public Text? popUpTitleText;

    public Text? MsgText;

    /// <summary>What the action button does; set by <see cref="SetPopUp"/> or by the scene.</summary>
    public string ButtonAction = "";

    /// <summary>The application store's address, a setting.</summary>
    public string storeAddress = DefaultStore;

    /// <summary>The privacy policy's address, a setting; empty by default.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>The application store's address unless a scene sets another.</summary>
    public const string DefaultStore = "https://play.google.com";

    /// <summary>The store page of this application.</summary>
    public string StorePage => StorePageAt(storeAddress);

    /// <summary>This application's details page in the store at <paramref name="store"/>.</summary>
    public static string StorePageAt(string store) =>
        $"{store.TrimEnd('/')}{StoreDetailsPath}?id={Uri.EscapeDataString(Engine.Runtime.Current.Platform.ApplicationId)}";

    /// <summary>The object whose screen opened this popup; null on a template or a popup placed in the scene.</summary>
    public SceneObject? Opener { get; private set; }

    /// <summary>
    /// Opens a popup as every screen does: a copy of <paramref name="template"/> under <paramref name="parent"/>
    /// keeping the template's own placement, filled by <see cref="SetPopUp"/>. One popup per opener: a popup
    /// it still has open gives way to the new one, so pressing twice never stacks two. Null when the template is missing.
    /// </summary>
    public static GenericPopUp? Open(SceneObject? template, SceneObject parent, string title, string message, string buttonText, string action, bool hasExitButton)
    {
        if (template == null)
        {
            return null;
        }

        foreach (var open in parent.GetBehavioursInChildren<GenericPopUp>())
        {
            if (open.Opener == parent)
            {
                Destroy(open.SceneObject);
            }
        }

        var popUp = SceneObject.Instantiate(template, parent.Transform).GetBehaviourInChildren<GenericPopUp>();
        if (popUp != null)
        {
            popUp.Opener = parent;
            popUp.SetPopUp(title, message, buttonText, action, hasExitButton);
        }

        return popUp;
    }

    /// <summary>
    /// Fills the title, message and action. The button's label and whether there is a close control
    /// are the template's: <paramref name="buttonText"/> and <paramref name="HasExitButton"/> only say which template fits.
    /// </summary>
    public void SetPopUp(string Title, string Msg, string buttonText, string Action, bool HasExitButton)
    {
        if (popUpTitleText != null)
        {
            popUpTitleText.Content = Title;
        }

        if (MsgText != null)
        {
            MsgText.Content = Msg;
        }

        ButtonAction = Action;
    }

    public void SetPopUpWithExit(string Title, string Msg, string buttonText, string Action, bool HasExitButton) =>
        SetPopUp(Title, Msg, buttonText, Action, HasExitButton);

    /// <summary>The action button: performs <see cref="ButtonAction"/>; a keyword it does not know closes the popup, so no popup is left that cannot be dismissed.</summary>
    public void PopUpAction()
    {
        switch (ButtonAction)
        {
            case WatchVideo:
                var ads = AdManager.Instance;
                if (ads != null && ads.isRewardedVideoLoaded())
                {
                    ads.playRewardedVideoAd();
                    ClosePopUp();
                }
                else if (MsgText != null)
                {
                    MsgText.Content = NoVideoNotice;
                }

                break;
            case Ok:
                ClosePopUp();
                break;
            case RateUs:
                Runtime.Platform.OpenUrl(StorePage);
                ClosePopUp();
                break;
            case PrivacyPolicy:
                Log.Info("Replace privacy policy URL Here");
                if (privacyPolicyUrl.Length > 0)
                {
                    Runtime.Platform.OpenUrl(privacyPolicyUrl);
                }
                else
                {
                    Log.Info("No privacy policy address is set; nothing was opened.");
                }

                ClosePopUp();
                break;
            default:
                Log.Warning($"The popup's action \"{ButtonAction}\" is unknown; the popup closes.");
                ClosePopUp();
                break;
        }
    }

    /// <summary>Click, then the popup is gone at the end of the frame.</summary>
    public void ClosePopUp()
    {
        MenuSound.Click();
        Destroy(SceneObject);
    }
}
