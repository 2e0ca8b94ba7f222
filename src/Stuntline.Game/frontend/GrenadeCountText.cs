using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>How many grenades the player has, kept up to date in the shop.</summary>
public sealed class GrenadeCountText : Behaviour
{
    protected override void OnLateFrame()
    {
        if (GetBehaviour<Text>() is { } text && WeaponsStoreController.Instance is { } inventory)
        {
            text.Content = string.Create(CultureInfo.InvariantCulture, $"YOU HAVE {inventory.GetGrenadeCount()}");
        }
    }
}
