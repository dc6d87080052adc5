namespace Engine;

/// <summary>
/// Marks a content field or property that may stay unset (a null reference or asset, a missing list).
/// The content validator reports every other unset field, so a forgotten link shows up in the tests
/// instead of as a null reference in the middle of a level.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true)]
public sealed class OptionalAttribute : Attribute
{
}
