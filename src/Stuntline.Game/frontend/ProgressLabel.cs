using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>A slider's value as a percentage ("42%"), for the loading bars.</summary>
public sealed class ProgressLabel : Behaviour
{
    public Slider? Bar;

    protected override void OnLateFrame()
    {
        if (Bar != null && GetBehaviour<Text>() is { } text)
        {
            text.Content = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(Bar.Normalized * 100f):0}%");
        }
    }
}
