namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>One cross-section: where along the body, bottom and top as shares of the height, width as a share.</summary>
public readonly record struct BodySection(float At, float Bottom, float Top, float Width);
