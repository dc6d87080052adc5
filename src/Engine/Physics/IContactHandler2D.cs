namespace Engine;

/// <summary>
/// Told when a dynamic body starts touching a collider: components on the body's object hear of the other
/// object, components on the other object hear of the body's. Once per new contact; touching again after a
/// bounce is a new contact.
/// </summary>
public interface IContactHandler2D
{
    void OnContactBegan(GameObject other);
}
