namespace Tidewalk.Engine.UI;

public enum FillMethod
{
    None,

    /// <summary>Filled from the left edge.</summary>
    Horizontal,

    /// <summary>Filled clockwise from the top.</summary>
    Radial,

    /// <summary>Filled from the bottom edge up.</summary>
    Vertical,
}
