/*
 * Sets where Text places its lines across the rectangle; Text starts centred.
 */
namespace Tidewalk.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
