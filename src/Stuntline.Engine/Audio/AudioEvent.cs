namespace Stuntline.Engine.Audio;

/// <summary>What a recording backend saw: a clip started, or a voice stopped.</summary>
public readonly record struct AudioEvent(string Kind, string Clip, float Volume, bool Loop);
