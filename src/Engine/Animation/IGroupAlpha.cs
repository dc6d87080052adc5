namespace Engine;

/// <summary>
/// A component whose alpha multiplies into every graphic on its object and below it (a canvas group).
/// Graphics outside the UI toolkit, such as skeleton graphics, read it to fade with their group.
/// </summary>
public interface IGroupAlpha
{
    float GroupAlpha { get; }
}
