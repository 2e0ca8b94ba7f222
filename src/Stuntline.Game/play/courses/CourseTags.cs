namespace Stuntline.Game.Play.Courses;

/// <summary>The tags of a course's volumes, as the vehicle's trigger handler and the ground probes read them.</summary>
public static class CourseTags
{
    public const string Checkpoint = "checkPoint";
    public const string Finish = "CompleteCol";
    public const string Fail = "FailCol";
    public const string TrainStart = "activateTrain";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string Destructible = "CanDestroy";
    public const string Nitro = "nitro";
}
