namespace Stuntline.Game.TimeAttack;

/// <summary>A player's record on one course of one mission: the best run's time and splits (in physics steps), the best medal, and how often it was finished.</summary>
public sealed record CourseRecord(int BestSteps, IReadOnlyList<int> BestSplits, Medal Medal, int Finishes);
