namespace Tidewalk.Engine.Preload;

/// <summary>One thing made ahead of play, named for the log.</summary>
public sealed record PreloadStep(string Name, Action Run);
