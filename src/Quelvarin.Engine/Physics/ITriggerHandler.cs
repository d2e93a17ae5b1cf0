namespace Quelvarin.Engine.Physics;

/// <summary>
/// Implemented by components that want trigger-volume callbacks. Called after a physics step for
/// every component on the collider's object and on its body's object; <paramref name="other"/> is the
/// collider on the far side (it may already be destroyed in an exit).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}
