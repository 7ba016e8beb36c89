namespace ArcLane.Engine.Audio;

/// <summary>One instruction a source gave its backend; <see cref="ClipName"/> is null for those without a clip.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, string? ClipName, float Volume);
