/*
 * Names the two directions so code can take either as a value.
 */
namespace Engine;

public enum Axis
{
    Horizontal,
    Vertical,
}
