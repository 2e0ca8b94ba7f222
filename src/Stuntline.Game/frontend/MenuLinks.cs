using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Frontend;

/// <summary>The menu's ways out to the browser: rating, more games (a coming-soon popup for now) and the privacy policy.</summary>
internal static class MenuLinks
{
    public static void Open(string url) => Runtime.Current.Platform.OpenUrl(url);

    /// <summary>Nothing opens while the address setting is empty.</summary>
    public static void OpenPrivacyPolicy(string url)
    {
        Log.Info("Replace privacy policy URL Here");
        if (url.Length > 0)
        {
            Open(url);
        }
    }

    /// <param name="template">The single-button popup template.</param>
    /// <param name="owner">The canvas object the popup opens under.</param>
    public static void ComingSoon(SceneObject? template, SceneObject owner)
    {
        Log.Info("Add More Games Link");
        GenericPopUp.Open(template, owner, "COMMING SOON!", "", "OK", GenericPopUp.Ok, false);
    }
}
