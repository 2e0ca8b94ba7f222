using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// At each checkpoint, for two seconds: the split against the best run, green when ahead and red
/// when behind; on a course without a record, the time at the checkpoint.
/// </summary>
public sealed class SplitReadout : Behaviour
{
    public const float ShowSeconds = 2f;

    public RunClock? clock;

    public SceneObject? panel;

    public Text? label;

    public Color aheadColor = Palette.Success;

    public Color behindColor = Palette.Danger;

    public Color plainColor = Color.White;

    private int shown;
    private float left;

    /// <summary>How far ahead (negative) or behind the best run the last split was; null without a best run to compare.</summary>
    public int? LastDifference { get; private set; }

    /// <summary>The player's record on this course when the level started, or null.</summary>
    public CourseRecord? Best { get; private set; }

    protected override void OnStart()
    {
        panel?.SetActive(false);
        label?.Reserve(RunTime.MostCharacters);
        if (clock != null)
        {
            Best = RecordBook.Current.Find(clock.Mission, clock.Course);
        }
    }

    protected override void OnLateFrame()
    {
        if (clock == null)
        {
            return;
        }

        if (clock.Splits.Count > shown)
        {
            shown = clock.Splits.Count;
            Show(shown - 1, clock.Splits[shown - 1]);
        }

        if (left > 0f)
        {
            left -= Time.Delta;
            if (left <= 0f)
            {
                panel?.SetActive(false);
            }
        }
    }

    private void Show(int index, int split)
    {
        var best = Best?.BestSplits;
        LastDifference = best != null && index < best.Count ? split - best[index] : null;
        if (label != null)
        {
            Span<char> text = stackalloc char[RunTime.MostCharacters];
            label.Write(text[..(LastDifference is { } d ? RunTime.WriteDifference(d, text) : RunTime.Write(split, text))]);
            label.Color = LastDifference switch
            {
                null => plainColor,
                <= 0 => aheadColor,
                _ => behindColor,
            };
        }

        panel?.SetActive(true);
        left = ShowSeconds;
    }
}
