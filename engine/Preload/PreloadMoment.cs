namespace Tidewalk.Engine.Preload;

/// <summary>When a world's preload steps run: moments the player does not see as a hitch.</summary>
public enum PreloadMoment
{
    /// <summary>Once, after the window has drawn its first frame: the splash is up, and what the start would wait for can go on behind it.</summary>
    AfterFirstFrame,

    /// <summary>
    /// In the frame that loaded a scene, once its loads have completed and the rest of the frame has run, and at once after
    /// a scene loaded outside a frame: the loading frame, not the new scene's first frames of play, pays for what it needs.
    /// </summary>
    AfterSceneLoad,
}
