using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Frontend;

/// <summary>The level selection's switch to one mission; it lights up while its mission is the selected one.</summary>
public sealed class MissionTab : Behaviour
{
    public string MissionName = "";

    public Image? Face;

    public void Show(bool selected)
    {
        if (Face == null)
        {
            return;
        }

        Face.Color = selected ? Palette.Secondary : Palette.Neutral;
        Face.GradientBottom = selected ? Palette.SecondaryBottom : Palette.NeutralBottom;
        Face.OutlineColor = selected ? Palette.Gold : Palette.Highlight;
    }
}
