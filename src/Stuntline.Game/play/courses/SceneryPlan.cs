namespace Stuntline.Game.Play.Courses;

/// <summary>How a course's land is dressed: its palette and how many trees, rocks and hills are scattered around the road.</summary>
public sealed record SceneryPlan(CoursePalette Palette, int Seed, int Trees, int Rocks, int Hills);
