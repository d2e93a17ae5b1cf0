namespace Quelvarin.Engine.Physics;

/// <summary>
/// Implemented by components that want solid-contact callbacks, dispatched after a physics step to
/// the components on the touching collider's object and on its body's object.
/// </summary>
public interface IContactHandler
{
    void OnContactBegin(Contact contact);
    void OnContactStay(Contact contact);
    void OnContactEnd(Contact contact);
}
