using Engine;

namespace Game.Core;

/// <summary>A marker component of the first scene; it has no fields and does nothing.</summary>
public sealed class CheckLogo : Component
{
}
